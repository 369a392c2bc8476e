/*
 * Shares one WorldLocal holder among its callers, with a private constructor so that none can
 * build a second cache, and limits it by the config's Particle3D entry.
 */
namespace zk;

/// <summary>Loads and caches the templates of particle effects.</summary>
public sealed class ZKParticle3DAssetsManager : ZKDynamicAssetsManager
{
    private static readonly WorldLocal<ZKParticle3DAssetsManager> s_instance = new(() => new ZKParticle3DAssetsManager());

    private ZKParticle3DAssetsManager()
    {
    }

    public static new ZKParticle3DAssetsManager getInstance() => s_instance.Value;

    protected override int getPredeterminedMaxCacheCount() => ZKGameConfig.Instance.ResourceCacheCountConfig.Particle3D;
}
