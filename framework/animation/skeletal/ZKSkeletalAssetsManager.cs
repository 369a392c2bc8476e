/*
 * Keeps one rig cache per world, with its limit read from ZKGameConfig, whose Instance is null
 * until a configuration has woken, so that comes first.
 */
namespace zk;

/// <summary>Loads and caches the rigs of skeletal animations.</summary>
public sealed class ZKSkeletalAssetsManager : ZKDynamicAssetsManager
{
    private static readonly WorldLocal<ZKSkeletalAssetsManager> s_instance = new(() => new ZKSkeletalAssetsManager());

    private ZKSkeletalAssetsManager()
    {
    }

    public static new ZKSkeletalAssetsManager getInstance() => s_instance.Value;

    protected override int getPredeterminedMaxCacheCount() => ZKGameConfig.Instance.ResourceCacheCountConfig.SkeletalAnimation;
}
