using System.Diagnostics.CodeAnalysis;

namespace zk;

/// <summary>
/// What all assets managers have in common. A path is loaded once however many ask for it, stays in use while anyone holds a
/// reference, and then waits in a bounded cache. The asset that would overflow the cache is released with all that are in it.
/// </summary>
public abstract class ZKCountingAssetsManager<TAsset> where TAsset : class
{
    internal const int ERROR_RELOAD_MAX_TIME = 3;

    // A path is in at most one of the three.
    private readonly Dictionary<string, Load> _loaders = [];
    private readonly Dictionary<string, ZKAsset<TAsset>> _assets = [];
    private readonly Dictionary<string, ZKAsset<TAsset>> _cachedAssets = [];
    private int _max_cache_count;

    private protected ZKCountingAssetsManager() => _max_cache_count = getPredeterminedMaxCacheCount();

    /// <summary>
    /// Calls back with the asset and one reference to it, before returning if it is at hand. After four failed attempts, or
    /// one whose failure would only repeat, it calls back with null, and there is nothing to release.
    /// </summary>
    public void loadAsset(string? path, Action<TAsset?>? callback)
    {
        if (!accepts(path) || callback is null)
            return;

        if (_cachedAssets.Remove(path, out var cached))
            _assets[path] = cached;

        if (_assets.TryGetValue(path, out var held))
        {
            held.plusReferenceCount();
            callback(held.getAsset());
        }
        else if (_loaders.TryGetValue(path, out var load))
        {
            load.Callbacks.Add(callback);
        }
        else
        {
            attempt(_loaders[path] = new Load(path, [callback]));
        }
    }

    /// <summary>Drops one reference. For a path that is still loading, it is dropped when the asset arrives.</summary>
    public void releaseAsset(string? path)
    {
        if (path is null)
            return;

        if (_loaders.TryGetValue(path, out var load))
        {
            load.PendingReleases++;
        }
        else if (_assets.TryGetValue(path, out var held))
        {
            held.minusReferenceCount();
            if (held.getReferenceCount() <= 0)
                retire(path, held);
        }
    }

    /// <summary>Drops one reference to an asset that is in use.</summary>
    public void releaseAsset(TAsset? asset) => releaseAsset(_assets.FirstOrDefault(held => held.Value.getAsset() == asset).Key);

    internal void setMaxCacheCount(int count) => _max_cache_count = count;

    internal int getReferenceCount(string path) => _assets.GetValueOrDefault(path)?.getReferenceCount() ?? 0;

    /// <summary>Whether a request for the path is answered at all.</summary>
    internal virtual bool accepts([NotNullWhen(true)] string? path) => path is not null;

    /// <summary>How many unreferenced assets are kept. It is asked once, as the manager is made.</summary>
    protected abstract int getPredeterminedMaxCacheCount();

    /// <summary>Makes one attempt to load the path, and reports its asset or null exactly once, at once or later.</summary>
    private protected abstract void startLoad(string path, LoadReport report);

    /// <summary>Runs after the cache has overflowed and its assets have been released.</summary>
    private protected virtual void onFlushed()
    {
    }

    // Retries are for what can heal, such as a download; a missing or faulty file would only fail again.
    private void attempt(Load load) => startLoad(load.Path, (loaded, lasts) =>
    {
        if (loaded is not null)
            loadComplete(load, loaded);
        else if (!lasts && ++load.Failures <= ERROR_RELOAD_MAX_TIME)
            attempt(load);
        else
            loadFail(load);
    });

    private void loadComplete(Load load, ZKAsset<TAsset> loaded)
    {
        _loaders.Remove(load.Path);
        _assets[load.Path] = loaded;
        loaded.plusReferenceCount(load.Callbacks.Count);
        for (var i = 0; i < load.PendingReleases; i++)
            releaseAsset(load.Path);
        load.answer(loaded.getAsset());
    }

    // The load is forgotten first, so that a callback which asks for the path again starts a new one.
    private void loadFail(Load load)
    {
        _loaders.Remove(load.Path);
        load.answer(null);
    }

    private void retire(string path, ZKAsset<TAsset> unused)
    {
        _assets.Remove(path);
        if (_cachedAssets.Count < _max_cache_count)
        {
            _cachedAssets[path] = unused;
            return;
        }

        unused.release();
        foreach (var cached in _cachedAssets.Values)
            cached.release();
        _cachedAssets.Clear();
        onFlushed();
    }

    /// <param name="lasts">The attempt failed in a way that another would repeat.</param>
    private protected delegate void LoadReport(ZKAsset<TAsset>? loaded, bool lasts = false);

    private sealed record Load(string Path, List<Action<TAsset?>> Callbacks)
    {
        public int Failures { get; set; }

        public int PendingReleases { get; set; }

        public void answer(TAsset? asset)
        {
            foreach (var callback in Callbacks)
                Log.Guard(callback, asset);
        }
    }
}
