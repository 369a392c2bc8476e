namespace Kestrane;

/// <summary>
/// The one place of an asset in memory, shared by all who load it. A failure leaves nothing behind, so the next load
/// tries afresh, and a synchronous load may overtake an asynchronous one at any of its awaits.
/// </summary>
internal sealed class AssetSlot(AssetLoader loader, AssetEntry entry)
{
    private Dictionary<string, AssetSlot>? _dependencies;
    private Asset? _asset;
    private Task<Asset>? _loading;
    private bool _isBuilding;
    private bool _unloaded;

    public AssetEntry Entry => entry;

    public PackageSource Source { get; set; } = null!;

    public bool IsLoaded => _asset.IsAlive();

    public bool IsLoading => _isBuilding || _loading is { IsCompleted: false };

    /// <summary>The first half is the file's way to the disk, the second its dependencies and its own import.</summary>
    public float Progress =>
        IsLoaded ? 1
        : _dependencies is null ? Source.FetchedShare(entry) / 2
        : (1 + (_dependencies.Values.Sum(dependency => dependency.Progress) / (_dependencies.Count + 1))) / 2;

    public Asset Load()
    {
        if (_asset.IsAlive())
            return _asset;

        var draft = Importers.Read(Source.Open(entry));
        foreach (var dependency in Link(draft))
            dependency.Load();
        return Build(draft);
    }

    public Task<Asset> LoadAsync() =>
        _asset.IsAlive() ? Task.FromResult(_asset)
        : _loading is { IsCompleted: false } ? _loading
        : _loading = ImportAsync();

    public void AddWithDependenciesTo(HashSet<AssetSlot> slots)
    {
        if (!slots.Add(this) || _dependencies is null)
            return;

        foreach (var dependency in _dependencies.Values)
            dependency.AddWithDependenciesTo(slots);
    }

    /// <summary>The asset lasts to the end of the frame, like the doomed nodes that may still draw it.</summary>
    public void Unload()
    {
        _unloaded = true;
        _asset?.Destroy();
        _asset = null;
    }

    private async Task<Asset> ImportAsync()
    {
        var file = await Source.OpenAsync(entry);
        var draft = await Task.Run(() => Importers.Read(file));
        if (!IsLoaded)
            await Task.WhenAll(Link(draft).Select(dependency => dependency.LoadAsync()));
        await AssetPackages.TimeSlice.Turn();
        return _asset.IsAlive() ? _asset : Build(draft);
    }

    private List<AssetSlot> Link(AssetDraft draft)
    {
        ThrowIfUnloaded();
        var dependencies = draft.Dependencies.Distinct().ToDictionary(location => location, location => loader.SlotFor(
            Source.Catalog.Find(location) ?? throw new ContentException(entry.Path, $"There is no asset \"{location}\"."),
            Source));

        var below = new HashSet<AssetSlot>();
        foreach (var dependency in dependencies.Values)
            dependency.AddWithDependenciesTo(below);
        if (below.Contains(this))
            throw new ContentException(entry.Path, "The file refers to itself, directly or through others.");

        _dependencies = dependencies;
        return [.. dependencies.Values];
    }

    private Asset Build(AssetDraft draft)
    {
        ThrowIfUnloaded();
        _isBuilding = true;
        try
        {
            return _asset = draft.Build(location => _dependencies!.GetValueOrDefault(location)?.Load());
        }
        finally
        {
            _isBuilding = false;
        }
    }

    private void ThrowIfUnloaded()
    {
        if (_unloaded)
            throw new OperationCanceledException($"\"{entry.Path}\" was unloaded before its load ended.");
    }
}
