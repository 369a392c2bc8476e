namespace Kestrane;

/// <summary>
/// A named set of assets that is published, updated and cached as one. An asset's location is its path under the content
/// folder, with or without its last extension. Until it has a manifest, a package knows no assets. Main thread only.
/// </summary>
public sealed class AssetPackage
{
    private readonly CancellationTokenSource _life = new();
    private readonly AssetLoader _loader = new();
    private readonly BundleStore _store;
    private PackageSource? _source;

    internal AssetPackage(string name)
    {
        Name = name;
        _store = new BundleStore(name, World.Current.Installation, World.Current.Commits);
    }

    public string Name { get; }

    public OperationStatus InitializeStatus { get; private set; }

    /// <summary>The version of the active manifest; empty while there is none.</summary>
    public string Version => _source?.Version ?? "";

    /// <summary>The handles that hold an asset or are loading one.</summary>
    public int HandleCount => _loader.HandleCount;

    /// <summary>The locations, with their extensions, of the assets that are in memory.</summary>
    public IReadOnlyList<string> LoadedLocations => [.. _loader.LoadedPaths.Order(StringComparer.Ordinal)];

    private AssetCatalog Catalog => _source?.Catalog ?? AssetCatalog.Empty;

    private PackageSource Source => _source ?? throw new PackageException($"The package \"{Name}\" is not initialised.");

    /// <summary>Brings the package up in a play mode. It may be called again; what is loaded stays loaded.</summary>
    public async Task<PackageResult> InitializeAsync(PackageParameters parameters)
    {
        InitializeStatus = OperationStatus.Processing;
        var result = await Attempt(async () =>
        {
            PackageSource source = parameters switch
            {
                EditorSimulateParameters simulate => new FolderSource(simulate.ContentPath),
                HostParameters host => new HostedSource(_store, _loader.Bundles, host, _life.Token),
                _ => new BuiltinSource(_store, _loader.Bundles, (BundleParameters)parameters, _life.Token),
            };
            await source.StartAsync();
            _source = source;
            _loader.AutoUnload = parameters.AutoUnload;
            return new PackageResult { PackageVersion = Version };
        });
        InitializeStatus = result.Status;
        return result;
    }

    /// <summary>Asks the site for its current version. The package itself does not change.</summary>
    /// <param name="appendTimeTicks">Adds the time to the address, to get past caches that ignore their instructions.</param>
    /// <param name="timeoutSeconds">How long a host may stay silent; 0 sets no limit.</param>
    public Task<PackageResult> RequestVersionAsync(bool appendTimeTicks = false, float timeoutSeconds = 60) => Attempt(async () =>
        new PackageResult { PackageVersion = await Source.RequestVersionAsync(appendTimeTicks, Patience(timeoutSeconds)) });

    /// <summary>Fetches and verifies the manifest of a version, and makes it the active one. A failure changes nothing.</summary>
    public Task<ManifestResult> UpdateManifestAsync(string version, bool autoSaveVersion = true, float timeoutSeconds = 60) =>
        Attempt(async () =>
        {
            var result = new ManifestResult
            {
                Save = await Source.UpdateManifestAsync(version, Patience(timeoutSeconds)),
                PackageVersion = Version,
            };
            if (autoSaveVersion)
                result.SaveVersion();
            return result;
        });

    /// <summary>Plans the download of what the assets with any of these tags still lack, their dependencies included.</summary>
    /// <param name="retries">Further tries of a file that failed. They go to the two hosts in turn.</param>
    /// <param name="timeoutSeconds">How long a host may stay silent; 0 sets no limit.</param>
    public PackageDownloader CreateDownloader(
        IEnumerable<string> tags, int parallelFiles = 10, int retries = 3, float timeoutSeconds = 60)
    {
        var policy = new FetchPolicy(retries, Patience(timeoutSeconds));
        var transfers = _source is HostedSource hosted
            ? hosted.Missing(Catalog.Tagged(tags)).ConvertAll(bundle => hosted.PlanTransfer(bundle, policy))
            : [];
        return new PackageDownloader(transfers, parallelFiles, _life.Token);
    }

    /// <summary>Removes the cached bundles that the active manifest does not list. Without a manifest, all are kept.</summary>
    public Task<PackageResult> ClearUnusedCacheFilesAsync() => Attempt(async () =>
    {
        if (_source is HostedSource { Manifest: { } manifest })
            await Task.Run(() => _store.ClearCache(keep: manifest.Bundles));
        return new PackageResult { PackageVersion = Version };
    });

    /// <summary>Removes every cached bundle.</summary>
    public Task<PackageResult> ClearAllCacheFilesAsync() => Attempt(async () =>
    {
        await Task.Run(() => _store.ClearCache(keep: []));
        return new PackageResult { PackageVersion = Version };
    });

    /// <summary>Removes all that the package has written, its saved manifest too, before returning. A failure is logged.</summary>
    public void ClearSandbox()
    {
        try
        {
            // Or a save of the manifest still under way could bring it back.
            WriteQueue.Current.Drain();
            _store.ClearSandbox();
        }
        catch (Exception error) when (PackageException.IsDiskError(error))
        {
            AssetPackages.Logger.Error($"The files of the package \"{Name}\" could not be removed: {error.Message}");
        }
    }

    public bool Contains(string? location) => Catalog.Find(location) is not null;

    /// <summary>Whether the asset's bundle, or one that it depends on, must still be downloaded.</summary>
    public bool NeedsDownload(string? location) => Catalog.Find(location) is { } asset && Source.Missing([asset]).Count > 0;

    public AssetInfo GetAssetInfo(string location) =>
        Catalog.Find(location) is { } asset ? Describe(asset) : new AssetInfo(location, null, [], Unknown(location));

    /// <summary>The assets that carry any of the tags, in the order of their locations.</summary>
    public AssetInfo[] GetAssetInfos(params IEnumerable<string> tags) => [.. Catalog.Tagged(tags).Select(Describe)];

    /// <inheritdoc cref="Load(string, Type)"/>
    public AssetHandle Load<T>(string location) where T : Asset => Load(location, typeof(T));

    /// <summary>Loads an asset before returning. It never downloads: an asset that is not yet on the disk fails.</summary>
    /// <param name="kind">What to see the asset as; null takes it as it is.</param>
    public AssetHandle Load(string location, Type? kind = null)
    {
        var handle = Claim(location, kind);
        try
        {
            Deliver(handle, handle.Slot?.Load());
        }
        catch (Exception error)
        {
            Fail(handle, error);
        }

        return handle;
    }

    /// <inheritdoc cref="LoadAsync(string, Type)"/>
    public AssetHandle LoadAsync<T>(string location) where T : Asset => LoadAsync(location, typeof(T));

    /// <summary>Loads an asset, downloading what it lacks. The handle ends in the frame loop, never inside this call.</summary>
    /// <param name="kind">What to see the asset as; null takes it as it is.</param>
    public AssetHandle LoadAsync(string location, Type? kind = null)
    {
        var handle = Claim(location, kind);
        DeliverAsync(handle, handle.Slot?.LoadAsync()).Forget();
        return handle;
    }

    /// <summary>Loads a scene and puts it in the active one's place. Its dependencies stay loaded for as long as it does.</summary>
    public Task<SceneResult> LoadSceneAsync(string location) => Attempt(async () =>
    {
        var handle = await LoadAsync<SceneTemplate>(location);
        try
        {
            var scene = await Scenes.Load(handle.Asset as SceneTemplate ?? throw new PackageException(handle.Error));
            scene.Unloaded += handle.Release;
            return new SceneResult { Scene = scene, PackageVersion = Version };
        }
        catch
        {
            handle.Release();
            throw;
        }
    });

    /// <summary>Frees, at the end of this frame, every asset that no handle holds, directly or as a dependency.</summary>
    public void UnloadUnusedAssets() => _loader.UnloadUnused();

    /// <summary>Releases every handle and frees every asset at the end of this frame, in use or not.</summary>
    public void ForceUnloadAllAssets() => _loader.UnloadAll();

    internal void Close()
    {
        _life.Cancel();
        _source = null;
        InitializeStatus = OperationStatus.None;
        _loader.UnloadAll();
    }

    private static TimeSpan Patience(float seconds) => seconds > 0 ? TimeSpan.FromSeconds(seconds) : Timeout.InfiniteTimeSpan;

    private static AssetInfo Describe(AssetEntry asset) => new(asset.Path, Importers.KindOf(asset.Path), asset.Tags);

    private static async Task<T> Attempt<T>(Func<Task<T>> operation) where T : PackageResult, new()
    {
        try
        {
            return await operation();
        }
        catch (Exception error)
        {
            if (!IsForeseen(error))
                AssetPackages.Logger.Exception(error);
            return new T { Error = error.Message };
        }
    }

    private static bool IsForeseen(Exception error) =>
        error is PackageException or ContentException or OperationCanceledException || PackageException.IsDiskError(error);

    // A faulty file stays so for the run: its error is written once, however often it is loaded.
    private static void Fail(AssetHandle handle, Exception error)
    {
        var isContent = error is ContentException;
        if (!IsForeseen(error))
            AssetPackages.Logger.Exception(error);
        else if (error is not OperationCanceledException && (!isContent || AssetPackages.IsFirstReport(error.Message)))
            AssetPackages.Logger.Error($"Could not load \"{handle.Location}\": {error.Message}");
        handle.Fail(error.Message, lasts: isContent);
    }

    private string Unknown(string location) => Version.Length == 0
        ? $"The package \"{Name}\" has no manifest yet, so it cannot find \"{location}\"."
        : $"The package \"{Name}\" has no asset \"{location}\".";

    private AssetHandle Claim(string location, Type? kind)
    {
        var handle = new AssetHandle(_loader, location, kind ?? typeof(Asset));
        if (Catalog.Find(location) is { } asset)
            _loader.Claim(handle, _loader.SlotFor(asset, Source));
        return handle;
    }

    private async Task DeliverAsync(AssetHandle handle, Task<Asset>? loading)
    {
        await AssetPackages.TimeSlice.Turn();
        try
        {
            Deliver(handle, loading is null ? null : await loading);
        }
        catch (Exception error)
        {
            Fail(handle, error);
        }
    }

    // Without a word here, a location that names nothing would be a picture that stays blank or a sound that never plays.
    private void Deliver(AssetHandle handle, Asset? asset)
    {
        if (asset is not null)
        {
            handle.Succeed(asset);
            return;
        }

        var error = Unknown(handle.Location);
        if (AssetPackages.IsFirstReport($"{Name}\n{handle.Location}"))
            AssetPackages.Logger.Warning(error);
        handle.Fail(error, lasts: true);
    }
}
