namespace zk;

/// <summary>
/// What all setters have in common. It serves requests one at a time and in order, puts each asset on its target, and holds
/// one reference for every asset that it has applied until it is released.
/// </summary>
internal abstract class ZKQueuedSetter<TAsset> : ZKAssetSetter where TAsset : class
{
    private readonly ZKCountingAssetsManager<TAsset> _assetsManager;
    private readonly Action? _onSetCompleteCallback;
    private readonly int _maxCacheCount;
    private readonly Queue<string?> _waitLoadingQueue = [];
    private readonly List<string> _loadedPaths = [];
    private string? _curLoadingAssetPath;
    private string? _lastLoadedPath;
    private bool _loading;
    private bool _askingManager;
    private bool _givingUpCurLoadResult;
    private bool _loaded;
    private bool _usable;

    /// <param name="onSetCompleteCallback">Runs once for every request that is not given up, whatever came of it.</param>
    /// <param name="maxCacheCount">A request that finds the setter idle with so many references releases them first.</param>
    protected ZKQueuedSetter(Action? onSetCompleteCallback, int maxCacheCount = int.MaxValue)
    {
        _assetsManager = initAssetsManager();
        _onSetCompleteCallback = onSetCompleteCallback;
        _maxCacheCount = maxCacheCount;
    }

    /// <summary>Whether a result was applied, and no release or new load has come since.</summary>
    public bool isUsable() => _usable;

    /// <summary>Whether the load that was started last has come back.</summary>
    public bool isLoaded() => _loaded;

    /// <summary>Asks for the asset at a path. No path, or the one applied last, only completes.</summary>
    public void setAsset(string? path)
    {
        if (!_loading && _loadedPaths.Count >= _maxCacheCount)
            releaseSetter();

        _waitLoadingQueue.Enqueue(path);
        if (!_loading)
            serveQueue();
    }

    /// <summary>Clears the target, drops every reference and gives up all requests. The setter can be used again.</summary>
    public void releaseSetter()
    {
        _lastLoadedPath = null;
        setAssetToTarget(null, null);
        _loaded = _usable = false;
        _givingUpCurLoadResult = _curLoadingAssetPath is not null;
        foreach (var path in _loadedPaths)
            _assetsManager.releaseAsset(path);
        _loadedPaths.Clear();
        _waitLoadingQueue.Clear();
    }

    protected bool holdsAssets() => _loadedPaths.Count > 0;

    /// <summary>Chooses the manager of this kind of asset.</summary>
    protected abstract ZKCountingAssetsManager<TAsset> initAssetsManager();

    /// <summary>Puts an asset on the target. A failed load comes as null with its path, a release as null with none.</summary>
    protected abstract void setAssetToTarget(TAsset? asset, string? path);

    /// <summary>Whether this result makes the setter usable.</summary>
    protected virtual bool countsAsUsable(TAsset? asset) => asset is not null;

    // A loop rather than a chain of calls: a long queue of assets that are at hand must not exhaust the stack.
    private void serveQueue()
    {
        _loading = true;
        while (_curLoadingAssetPath is null && _waitLoadingQueue.TryDequeue(out var path))
        {
            if (_assetsManager.accepts(path) && path != _lastLoadedPath)
                startLoad(path);
            else
                complete();
        }

        _loading = _curLoadingAssetPath is not null;
    }

    private void startLoad(string path)
    {
        _loaded = _usable = false;
        _curLoadingAssetPath = path;
        _askingManager = true;
        _assetsManager.loadAsset(path, onLoaded);
        _askingManager = false;
    }

    private void onLoaded(TAsset? asset)
    {
        var path = _curLoadingAssetPath!;
        _curLoadingAssetPath = null;
        _loaded = true;

        if (!_givingUpCurLoadResult)
            apply(asset, path);
        else if (asset is not null)
            _assetsManager.releaseAsset(path);

        _givingUpCurLoadResult = false;
        if (!_askingManager)
            serveQueue();
    }

    private void apply(TAsset? asset, string path)
    {
        _usable = countsAsUsable(asset);
        _lastLoadedPath = path;
        if (asset is not null)
            _loadedPaths.Add(path);
        Log.Guard(static load => load.Setter.setAssetToTarget(load.asset, load.path), (Setter: this, asset, path));
        complete();
    }

    private void complete()
    {
        if (_onSetCompleteCallback is not null)
            Log.Guard(_onSetCompleteCallback);
    }
}

/// <summary>A setter seen apart from the kind of asset it loads.</summary>
internal interface ZKAssetSetter
{
    void setAsset(string? path);

    void releaseSetter();
}
