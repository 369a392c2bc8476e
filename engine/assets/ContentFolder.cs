namespace Kestrane;

/// <summary>The authored side of a package: the files under <c>Assets/</c>, tagged by the rules file beside it.</summary>
internal sealed class ContentFolder
{
    private const string AssetsFolder = "Assets";

    private readonly string _path;

    private readonly HashSet<string> _files;

    private ContentFolder(string path, PackRules rules, ILookup<bool, string> filesByImportable)
    {
        _path = path;
        _files = [.. filesByImportable.SelectMany(files => files)];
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

    public AssetFile Open(AssetEntry asset) => new(asset.Path, () => OpenFile(asset.Path)) { OpenSideFile = OpenSideFile };

    /// <summary>A file under <c>Assets/</c> that need not be an asset, such as the buffer of a model.</summary>
    public AssetFile OpenSide(string path) => new(path, () => OpenFile(path));

    // Only what the folder was found to hold, so that no path can lead out of it.
    private FileStream? OpenSideFile(string path) => _files.Contains(path) ? OpenFile(path) : null;

    private FileStream OpenFile(string path) => File.OpenRead(Path.Combine(_path, path));
}
