/*
 * Loads assets at once, as a task, or with a report to callbacks. The asynchronous forms first
 * wait in TakeTurn, so that loads of the same asset in the same package run one after another, and
 * they hold the turn until the load has ended. LoadAsset with a callback builds on LoadAssetAsync,
 * while the LoadAssetCallbacks forms share LoadAndReport. The synchronous load takes no turn and
 * does not wait for those under way.
 */
namespace GameMain;

internal sealed partial class ResourceManager
{
    /// <summary>
    /// The keys, from GetCacheKey, of the loads that hold a turn. TakeTurn adds them and disposing
    /// the Turn removes them.
    /// </summary>
    private readonly HashSet<string> _assetLoadingList = [];

    public T? LoadAsset<T>(string location, string packageName = "") where T : Asset
    {
        Require(location);
        // An asset of another type than T also comes back as null, because of the cast.
        return Package(packageName).Load<T>(location).Asset as T;
    }

    public NodeTemplate? LoadNodeTemplate(string location, Node? parent = null, string packageName = "") =>
        LoadAsset<NodeTemplate>(location, packageName);

    public Task<NodeTemplate?> LoadNodeTemplateAsync(
        string location, Node? parent = null, CancellationToken cancellationToken = default, string packageName = "") =>
        LoadAssetAsync<NodeTemplate>(location, cancellationToken, packageName);

    public async Task<T?> LoadAssetAsync<T>(string location, CancellationToken cancellationToken = default, string packageName = "")
        where T : Asset
    {
        // Held until the method returns, so the next load of this asset starts only after this one
        // has finished or been cancelled. An empty location faults the returned task instead of
        // throwing at the call, as the method is async.
        using var turn = await TakeTurn(Require(location), packageName);
        var handle = Package(packageName).LoadAsync<T>(location);
        try
        {
            return (await handle.Task.Unless(cancellationToken)).Asset as T;
        }
        catch (OperationCanceledException)
        {
            // Nobody will receive the asset, so the handle is given back. After a success it is
            // kept, which is why the asset stays loaded.
            handle.Release();
            return null;
        }
    }

    public void LoadAsset<T>(string location, Action<T?>? callback, string packageName = "") where T : Asset
    {
        // An empty location is only logged, and the callback is not called.
        if (string.IsNullOrEmpty(location))
            Log.Error(InvalidLocation);
        else
            LoadAndCall().Forget();

        async Task LoadAndCall()
        {
            // A failed load still calls back, with null. An exception, such as the one for an
            // unknown package, skips the callback and goes to Forget.
            var asset = await LoadAssetAsync<T>(location, CancellationToken.None, packageName);
            callback?.Invoke(asset);
        }
    }

    public void LoadAssetAsync(string location, int priority, LoadAssetCallbacks callbacks, object? userData, string packageName = "") =>
        LoadAssetAsync(location, null, priority, callbacks, userData, packageName);

    public void LoadAssetAsync(
        string location, Type? assetType, int priority, LoadAssetCallbacks callbacks, object? userData, string packageName = "") =>
        LoadAndReport(location, assetType, callbacks, userData, packageName).Forget();

    public T[] LoadSubAssetsSync<T>(string location, string packageName = "") where T : Asset => throw NoSubAssets(location);

    public Task<T[]?> LoadSubAssetsAsync<T>(string location, string packageName = "") where T : Asset =>
        Task.FromException<T[]?>(NoSubAssets(location));

    /// <summary>
    /// An empty name and the default package's name share one key, and so one turn. With "Pak" as
    /// the default, "hero" gives "hero" under "" or "Pak", and "Map/hero" under "Map".
    /// </summary>
    internal string GetCacheKey(string location, string packageName) =>
        string.IsNullOrEmpty(packageName) || packageName == DefaultPackageName ? location : $"{packageName}/{location}";

    /// <summary>
    /// Returns the exception instead of throwing it, so that one caller can throw it and the other
    /// can put it in a task.
    /// </summary>
    private static Exception NoSubAssets(string location) => string.IsNullOrEmpty(location)
        ? new Exception(InvalidLocation)
        : new NotImplementedException("A file is one asset, and has no sub-assets to load.");

    private static async Task ReportProgress(AssetHandle handle, LoadAssetUpdateCallback report, object? userData)
    {
        // Runs beside the load. The check comes before the wait, so a load that ends during the
        // wait is reported once more, and one already done is not reported at all.
        while (handle is { IsValid: true, IsDone: false })
        {
            await Frame.Next();
            report(handle.Location, handle.Progress, userData);
        }
    }

    private async Task LoadAndReport(string location, Type? assetType, LoadAssetCallbacks callbacks, object? userData, string packageName)
    {
        Require(location);
        if (callbacks is null)
            throw new Exception("Load asset callbacks is invalid.");

        AssetInfo info;
        Asset? asset = null;
        double start;
        using (await TakeTurn(location, packageName))
        {
            start = Time.Elapsed;
            info = GetAssetInfo(location, packageName);
            if (info.IsValid)
            {
                // Without a requested type, the type that the manifest gives is used.
                var handle = Package(packageName).LoadAsync(location, assetType ?? info.AssetType);
                if (callbacks.LoadAssetUpdateCallback is { } report)
                    ReportProgress(handle, report, userData).Forget();
                asset = (await handle).Asset;
            }
        }

        // The turn is already over here, so a callback that loads the same asset again does not
        // wait for this load.
        if (asset is not null)
        {
            callbacks.LoadAssetSuccessCallback(location, asset, (float)(Time.Elapsed - start), userData);
            return;
        }

        // A location the manifest lists but that gave no asset is NotReady; an unknown one is
        // NotExist, with the manifest's error in the message.
        var (status, message) = info.IsValid
            ? (LoadResourceStatus.NotReady, Utility.Text.Format("Can not load asset '{0}'.", location))
            : (LoadResourceStatus.NotExist, Utility.Text.Format("Can not load asset '{0}' because :'{1}'.", location, info.Error));
        var fail = callbacks.LoadAssetFailureCallback ?? throw new Exception(message);
        fail(location, status, message, userData);
    }

    /// <summary>Waits until no other load of the asset is under way, and holds later ones back until the turn is disposed.</summary>
    private async Task<Turn> TakeTurn(string location, string packageName)
    {
        var key = GetCacheKey(location, packageName);
        // Add returns false while another load holds the key, so a waiting load tries again each
        // frame. The first CancellationToken is the property, whose firing ends the wait; the one
        // in the next line is the type, whose None keeps the frame wait itself from being
        // cancelled.
        while (!_assetLoadingList.Add(key) && !CancellationToken.IsCancellationRequested)
            await Frame.Next(CancellationToken.None);
        return new Turn(_assetLoadingList, key);
    }

    private readonly struct Turn(HashSet<string> loading, string key) : IDisposable
    {
        public void Dispose() => loading.Remove(key);
    }
}
