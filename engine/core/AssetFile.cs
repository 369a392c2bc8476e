namespace Kestrane;

/// <summary>The file of one asset, wherever it lies: in a folder or inside a bundle.</summary>
/// <param name="Location">Its path with the extension, as errors name it.</param>
/// <param name="Open">Gives a new seekable stream on any thread, for as long as the asset is loaded.</param>
public sealed record AssetFile(string Location, Func<Stream> Open)
{
    /// <summary>
    /// Opens a file that this one refers to, by its path in the content ("Assets/..."), from where this one lies: the content
    /// folder or this file's bundle. Null where there is no such file.
    /// </summary>
    public Func<string, Stream?> OpenSideFile { get; init; } = static _ => null;

    public byte[] ReadAllBytes()
    {
        using var stream = Open();
        var bytes = new byte[stream.Length];
        stream.ReadExactly(bytes);
        return bytes;
    }

    public JsonFile ReadJson() => JsonFile.Parse(Location, Utf8Text.Decode(ReadAllBytes()));
}

/// <summary>Gives the loaded asset at a location that a draft listed among its dependencies, or null if there is none.</summary>
public delegate Asset? AssetResolver(string location);

/// <summary>
/// An asset half-way through its import. Reading and decoding are done, on any thread and with no world;
/// <paramref name="Build"/> finishes it on the main thread once its dependencies are loaded.
/// </summary>
public sealed record AssetDraft(Func<AssetResolver, Asset> Build)
{
    /// <summary>The locations of the assets that this one refers to.</summary>
    public IReadOnlyList<string> Dependencies { get; init; } = [];

    /// <summary>The paths of the files that it read through <see cref="AssetFile.OpenSideFile"/>, which travel in its bundle.</summary>
    public IReadOnlyList<string> SideFiles { get; init; } = [];
}
