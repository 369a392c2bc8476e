/*
 * Is reached through getInstance, since the constructor is private, and reads its cache limit from
 * the Video entry of the game config.
 */
namespace zk;

/// <summary>Holds the clips of video objects.</summary>
public sealed class ZKVideoAssetsManager : ZKDynamicAssetsManager
{
    private static readonly WorldLocal<ZKVideoAssetsManager> s_instance = new(() => new ZKVideoAssetsManager());

    private ZKVideoAssetsManager()
    {
    }

    public static new ZKVideoAssetsManager getInstance() => s_instance.Value;

    protected override int getPredeterminedMaxCacheCount() => ZKGameConfig.Instance.ResourceCacheCountConfig.Video;
}
