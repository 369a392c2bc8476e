namespace Kestrane;

/// <summary>One asset of a package.</summary>
/// <param name="Path">Its location with the extension.</param>
internal sealed record AssetEntry(string Path, IReadOnlyList<string> Tags)
{
    /// <summary>The paths of the assets that it refers to, where they are known before it is read.</summary>
    public IReadOnlyList<string> Dependencies { get; init; } = [];

    /// <summary>The files that it reads beside its own, which its bundle holds too. Known only while it is packed.</summary>
    public IReadOnlyList<string> SideFiles { get; init; } = [];

    /// <summary>The bundle that holds it; null while it lies in a content folder.</summary>
    public BundleEntry? Bundle { get; init; }
}

/// <summary>The assets of one version of a package, by location and by tag.</summary>
internal sealed class AssetCatalog
{
    private readonly Dictionary<string, AssetEntry> _byLocation;
    private readonly ILookup<string, AssetEntry> _byTag;

    public AssetCatalog(IEnumerable<AssetEntry> assets)
    {
        Assets = [.. assets.OrderBy(asset => asset.Path, StringComparer.Ordinal)];
        _byLocation = Assets.ToDictionary(asset => asset.Path);
        foreach (var asset in Assets)
            _byLocation.TryAdd(Path.ChangeExtension(asset.Path, null), asset);
        _byTag = Assets.SelectMany(asset => asset.Tags, (asset, tag) => (asset, tag)).ToLookup(pair => pair.tag, pair => pair.asset);
    }

    public static AssetCatalog Empty { get; } = new([]);

    /// <summary>In the order of their paths.</summary>
    public IReadOnlyList<AssetEntry> Assets { get; }

    /// <summary>Of several files that differ only in their extension, the first answers to the location without one.</summary>
    public AssetEntry? Find(string? location) => location is null ? null : _byLocation.GetValueOrDefault(location);

    public IEnumerable<AssetEntry> Tagged(IEnumerable<string> tags) =>
        tags.SelectMany(tag => _byTag[tag]).DistinctBy(asset => asset.Path).OrderBy(asset => asset.Path, StringComparer.Ordinal);

    /// <summary>The bundles that hold these assets and everything that they refer to.</summary>
    public List<BundleEntry> BundlesFor(IEnumerable<AssetEntry> assets)
    {
        var needed = assets.ToList();
        var seen = needed.Select(asset => asset.Path).ToHashSet();
        for (var i = 0; i < needed.Count; i++)
            needed.AddRange(needed[i].Dependencies.Where(seen.Add).Select(Find).OfType<AssetEntry>());
        return [.. needed.Select(asset => asset.Bundle).OfType<BundleEntry>().Distinct()];
    }
}
