namespace Kestrane;

/// <summary>Where an initialised package has its files from. What is not overridden suits a source that is all on the disk.</summary>
internal abstract class PackageSource
{
    /// <summary>Empty while there is no manifest.</summary>
    public abstract string Version { get; }

    public abstract AssetCatalog Catalog { get; }

    public abstract Task StartAsync();

    /// <summary>Opens the file of an asset without touching the network.</summary>
    public abstract AssetFile Open(AssetEntry asset);

    /// <summary>Opens the file of an asset, fetching it first if it must and can.</summary>
    public abstract Task<AssetFile> OpenAsync(AssetEntry asset);

    public virtual float FetchedShare(AssetEntry asset) => 1;

    /// <summary>The bundles that must still be fetched before these assets can load.</summary>
    public virtual List<BundleEntry> Missing(IEnumerable<AssetEntry> assets) => [];

    public virtual Task<string> RequestVersionAsync(bool appendTimeTicks, TimeSpan timeout) => Task.FromResult(Version);

    /// <returns>The step that keeps the new manifest for the next start, if there is anything to keep.</returns>
    public virtual Task<Action?> UpdateManifestAsync(string version, TimeSpan timeout) => version == Version
        ? Task.FromResult<Action?>(null)
        : throw new PackageException($"This play mode has only version \"{Version}\", not \"{version}\".");
}
