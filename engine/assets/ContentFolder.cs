namespace Kestrane;

/// <summary>The authored side of a package: the files under <c>Assets/</c>, tagged by the rules file beside it.</summary>
internal sealed class ContentFolder
{
    private const string AssetsFolder = "Assets";

    // As many links as the system itself follows on the way to one file.
    private const int MostLinks = 40;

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

    /// <exception cref="ContentException">The rules file is missing or malformed, or a link leads out of the folder.</exception>
    public static ContentFolder Read(string path)
    {
        var walk = new Walk(path);
        var rules = PackRules.Read(walk.Inside(PackRules.FileName));
        var assets = Path.Combine(path, AssetsFolder);
        var files = Directory.Exists(assets) ? walk.Files(AssetsFolder) : [];
        return new ContentFolder(path, rules, files.ToLookup(Importers.CanImport));
    }

    public AssetFile Open(AssetEntry asset) => new(asset.Path, () => OpenFile(asset.Path)) { OpenSideFile = OpenSideFile };

    /// <summary>A file under <c>Assets/</c> that need not be an asset, such as the buffer of a model.</summary>
    public AssetFile OpenSide(string path) => new(path, () => OpenFile(path));

    // Only what the folder was found to hold, so that no path can lead out of it.
    private FileStream? OpenSideFile(string path) => _files.Contains(path) ? OpenFile(path) : null;

    private FileStream OpenFile(string path) => File.OpenRead(Path.Combine(_path, path));

    /// <summary>
    /// Lists the files below the folder, following links only where they stay inside it: whatever is packed is published,
    /// so a link to the publisher's own files must never carry them along.
    /// </summary>
    private sealed class Walk(string root)
    {
        private static readonly EnumerationOptions Visible = new() { IgnoreInaccessible = false };

        private readonly string _realRoot = RealPath(root, root);

        /// <summary>The full path of a file or folder, given by its path from the root.</summary>
        /// <exception cref="ContentException">It is a link, or lies below one, that leads outside the root.</exception>
        public string Inside(string relative)
        {
            _ = RealInside(relative);
            return Path.Combine(root, relative);
        }

        /// <summary>The files below a folder, as paths from the root with '/' between names, in no particular order.</summary>
        public List<string> Files(string folder)
        {
            var found = new List<string>();
            Visit(folder, []);
            return found;

            // A link may lead back up, so each folder knows the real folders above it.
            void Visit(string relative, HashSet<string> above)
            {
                if (!above.Add(RealInside(relative)))
                    throw new ContentException(relative, "The link leads to a folder that holds it.");
                foreach (var entry in new DirectoryInfo(Path.Combine(root, relative)).EnumerateFileSystemInfos("*", Visible))
                {
                    var inner = $"{relative}/{entry.Name}";
                    if (Directory.Exists(entry.FullName))
                    {
                        Visit(inner, [.. above]);
                    }
                    else
                    {
                        if (entry.LinkTarget is not null)
                            _ = RealInside(inner);
                        found.Add(inner);
                    }
                }
            }
        }

        private string RealInside(string relative)
        {
            var real = RealPath(Path.Combine(root, relative), relative);
            return IsWithin(real, _realRoot) ? real : throw new ContentException(relative, "The link leads outside the content folder.");
        }

        private static bool IsWithin(string path, string folder) =>
            path == folder || path.StartsWith(Path.TrimEndingDirectorySeparator(folder) + Path.DirectorySeparatorChar, StringComparison.Ordinal);

        // Name by name, as the system resolves a path, so that a link at any depth, and ".." after one, are followed alike.
        private static string RealPath(string path, string named)
        {
            var full = Path.GetFullPath(path);
            var current = Path.GetPathRoot(full)!;
            var names = new Stack<string>(Names(full[current.Length..]).Reverse());
            var links = 0;
            while (names.TryPop(out var name))
            {
                if (name == "..")
                {
                    current = Path.GetDirectoryName(current) ?? current;
                    continue;
                }

                var next = Path.Join(current, name);
                if (new FileInfo(next).LinkTarget is not { } target)
                {
                    current = next;
                    continue;
                }

                if (++links > MostLinks)
                    throw new ContentException(named, "The links lead round in a circle.");
                if (Path.IsPathRooted(target))
                    current = Path.GetPathRoot(target)!;
                foreach (var inner in Names(target[(Path.GetPathRoot(target)?.Length ?? 0)..]).Reverse())
                    names.Push(inner);
            }

            return current;
        }

        private static IEnumerable<string> Names(string path) =>
            path.Split([Path.DirectorySeparatorChar, Path.AltDirectorySeparatorChar], StringSplitOptions.RemoveEmptyEntries)
                .Where(name => name != ".");
    }
}
