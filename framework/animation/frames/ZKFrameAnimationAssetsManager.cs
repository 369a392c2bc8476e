/*
 * Supplies the counting base class with what is particular to frame animations: a cache limit from
 * the game configuration, and the way to load a folder.
 */
namespace zk;

/// <summary>Loads frame animations by the path of their folder, and counts their holders.</summary>
public sealed class ZKFrameAnimationAssetsManager : ZKCountingAssetsManager<ZKFrameAnimationAsset>
{
    private static readonly WorldLocal<ZKFrameAnimationAssetsManager> s_instance = new(() => new ZKFrameAnimationAssetsManager());

    private ZKFrameAnimationAssetsManager()
    {
    }

    public static ZKFrameAnimationAssetsManager getInstance() => s_instance.Value;

    protected override int getPredeterminedMaxCacheCount() => ZKGameConfig.Instance.ResourceCacheCountConfig.FrameAnimation;

    /// <summary>
    /// Each load gets its own loader, which keeps the pages of one attempt; a failure is reported
    /// as null.
    /// </summary>
    private protected override void startLoad(string path, LoadReport report) =>
        new ZKFrameAnimationAssetLoader(path, loaded => report(loaded)).startLoad();
}
