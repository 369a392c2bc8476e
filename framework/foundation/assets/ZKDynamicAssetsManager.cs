using System.Diagnostics.CodeAnalysis;

namespace zk;

/// <summary>
/// Loads assets of the default package by path, and counts their holders. This class serves plain assets; images, sounds and
/// the other kinds each have a subclass with a cache limit of its own.
/// </summary>
public class ZKDynamicAssetsManager : ZKCountingAssetsManager<Asset>
{
    private static readonly WorldLocal<ZKDynamicAssetsManager> s_instance = new(() => new ZKDynamicAssetsManager());
    private static readonly WorldLocal<ZKUnusedAssetsCleaner?> s_unusedAssetCleaner = new(() => null);

    protected ZKDynamicAssetsManager()
    {
        var host = new Node(GetType().Name);
        if (!s_unusedAssetCleaner.Value.IsAlive())
            s_unusedAssetCleaner.Value = host.AddComponent<ZKUnusedAssetsCleaner>();
    }

    public static ZKDynamicAssetsManager getInstance() => s_instance.Value;

    internal override bool accepts([NotNullWhen(true)] string? path) => !string.IsNullOrEmpty(path);

    protected override int getPredeterminedMaxCacheCount() => ZKGameConfig.Instance.ResourceCacheCountConfig.Common;

    private protected override void startLoad(string path, LoadReport report) =>
        AssetPackages.Default.LoadAsync(path).Completed +=
            handle => report(handle.Asset is { } asset ? new ZKAsset<Asset>(asset, handle.Release) : null, handle.FailureLasts);

    private protected override void onFlushed() => s_unusedAssetCleaner.Value?.setNeedClean();
}
