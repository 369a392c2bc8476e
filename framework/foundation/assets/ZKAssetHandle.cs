namespace zk;

/// <summary>Loads assets by path, one after another, and keeps them loaded until it is released.</summary>
public sealed class ZKAssetHandle
{
    private readonly ZKAssetSetter _setter;
    private Asset? _asset;
    private string? _path;
    private Action<Asset?, string?>? _loadCompleteCallback;

    private ZKAssetHandle(Action<Asset?, string?>? loadCompleteCallback)
    {
        _loadCompleteCallback = loadCompleteCallback;
        _setter = new ZKAssetSetter(this);
    }

    /// <summary>Makes a handle that has loaded nothing yet.</summary>
    /// <param name="loadCompleteCallback">Gets the asset, null if it failed to load, and its path, after every request.</param>
    public static ZKAssetHandle create(Action<Asset?, string?>? loadCompleteCallback = null) => new(loadCompleteCallback);

    /// <summary>Makes a handle and starts its first load. An asset that is at hand is reported before this returns.</summary>
    public static ZKAssetHandle create(string? path, Action<Asset?, string?>? loadCompleteCallback = null)
    {
        var handle = create(loadCompleteCallback);
        if (path is not null)
            handle.loadAsset(path);
        return handle;
    }

    /// <summary>The callback gets the asset, null if it failed to load, and its path, after every request.</summary>
    public void setLoadCompleteCallback(Action<Asset?, string?>? loadCompleteCallback) => _loadCompleteCallback = loadCompleteCallback;

    /// <summary>
    /// Asks for the asset at a location, after any request before it. An asset that is at hand is reported before this
    /// returns. The handle holds what it has loaded until it is released.
    /// </summary>
    public void loadAsset(string? path) => _setter.setAsset(path);

    /// <summary>The asset of the latest load that has ended, or null.</summary>
    public Asset? getAsset() => _asset;

    /// <summary>The current asset, or null if it is of another kind.</summary>
    public T? getAsset<T>() where T : Asset => _asset as T;

    /// <summary>Whether the latest load has ended, even in failure, and has not been released.</summary>
    public bool isLoaded() => _setter.isUsable();

    /// <summary>Lets go of all that it has loaded, and gives up what it is loading. The handle can be used again.</summary>
    public void release() => _setter.releaseSetter();

    private void onAssetLoadComplete() => _loadCompleteCallback?.Invoke(_asset, _path);

    private sealed class ZKAssetSetter(ZKAssetHandle handle) : ZKSetter(handle.onAssetLoadComplete)
    {
        protected override ZKCountingAssetsManager<Asset> initAssetsManager() => ZKDynamicAssetsManager.getInstance();

        protected override void setAssetToTarget(Asset? asset, string? path) => (handle._asset, handle._path) = (asset, path);
    }
}
