namespace Kestrane;

/// <summary>The authored side of a package: the files under <c>Assets/</c>, tagged by the rules file beside it.</summary>
internal sealed class ContentFolder
{
    private const string AssetsFolder = "Assets";

    private readonly string _path;

    private ContentFolder(string path, PackRules rules, ILookup<bool, string> filesByImportable)
    {
        _path = path;
        Rules = rules;
        Catalog = new AssetCatalog(filesByImportable[true].Select(file => new AssetEntry(file, rules.TagsOf(file))));
        Unknown = [.. filesByImportable[false].Order(StringComparer.Ordinal)];
    }

    public PackRules Rules { get; }

    public AssetCatalog Catalog { get; }

    /// <summary>The files that are of no known kind, and so are no assets.</summary>
    public IReadOnlyList<string> Unknown { get; }

    /// <exception cref="ContentException">The rules file is missing or malformed.</exception>
    public static ContentFolder Read(string path)
    {
        var rules = PackRules.Read(Path.Combine(path, PackRules.FileName));
        var assets = Path.Combine(path, AssetsFolder);
        var visible = new EnumerationOptions { RecurseSubdirectories = true, IgnoreInaccessible = false };
        var files = (Directory.Exists(assets) ? Directory.EnumerateFiles(assets, "*", visible) : [])
            .Select(file => Path.GetRelativePath(path, file).Replace(Path.DirectorySeparatorChar, '/'));
        return new ContentFolder(path, rules, files.ToLookup(Importers.CanImport));
    }

    public AssetFile Open(AssetEntry asset) => new(asset.Path, () => File.OpenRead(Path.Combine(_path, asset.Path)));
}
