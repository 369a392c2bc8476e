/*
 * Gives out its instance through a WorldLocal, whose factory alone calls the private constructor,
 * and takes its cache limit from the Animation3D entry of the game config.
 */
namespace zk;

/// <summary>Loads and caches the templates of animated models.</summary>
public sealed class ZKAnimation3DAssetsManager : ZKDynamicAssetsManager
{
    private static readonly WorldLocal<ZKAnimation3DAssetsManager> s_instance = new(() => new ZKAnimation3DAssetsManager());

    private ZKAnimation3DAssetsManager()
    {
    }

    public static new ZKAnimation3DAssetsManager getInstance() => s_instance.Value;

    protected override int getPredeterminedMaxCacheCount() => ZKGameConfig.Instance.ResourceCacheCountConfig.Animation3D;
}
