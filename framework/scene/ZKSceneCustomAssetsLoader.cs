namespace zk;

/// <summary>Loads a scene's list of assets side by side, and holds them until it is released.</summary>
internal sealed class ZKSceneCustomAssetsLoader
{
    private readonly List<ZKAssetHandle> _assetHandles = [];
    private readonly Dictionary<string, Asset?> _customAssets = [];

    /// <param name="onLoaded">Runs once every path has been answered, which may be before this returns.</param>
    public void load(IReadOnlyList<string?> paths, Action<Dictionary<string, Asset?>> onLoaded)
    {
        // The loop counts as one more load, so that the scene never starts, and perhaps ends, in the middle of it.
        var needLoadCount = paths.Count + 1;
        foreach (var path in paths)
            _assetHandles.Add(ZKAssetHandle.create(path ?? "", store));
        countDown();

        void store(Asset? asset, string? path)
        {
            if (path is not null)
                _customAssets[path] = asset;
            countDown();
        }

        void countDown()
        {
            if (--needLoadCount == 0)
                onLoaded(_customAssets);
        }
    }

    public void release()
    {
        foreach (var handle in _assetHandles)
            handle.release();
        _assetHandles.Clear();
    }
}
