/*
 * Serves assets straight from an unpacked content folder. StartAsync reads it before returning its
 * finished task, and must run before Open; until then the catalog is empty.
 */
namespace Kestrane;

/// <summary>Editor simulation: the content folder, unpacked. Updating the manifest looks at the folder again.</summary>
internal sealed class FolderSource(string contentPath) : PackageSource
{
    private ContentFolder? _content;

    public override string Version => "Simulate";

    public override AssetCatalog Catalog => _content?.Catalog ?? AssetCatalog.Empty;

    public override Task StartAsync()
    {
        _content = ContentFolder.Read(contentPath);
        return Task.CompletedTask;
    }

    public override AssetFile Open(AssetEntry asset) => _content!.Open(asset);

    public override Task<AssetFile> OpenAsync(AssetEntry asset) => Task.FromResult(Open(asset));

    public override async Task<Action?> UpdateManifestAsync(string version, TimeSpan timeout)
    {
        // The folder is read again before the base method compares versions, so a version other
        // than "Simulate" throws after the refresh.
        await StartAsync();
        return await base.UpdateManifestAsync(version, timeout);
    }
}
