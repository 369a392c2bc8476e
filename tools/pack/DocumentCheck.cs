using Newtonsoft.Json;
using zk;
using zk.json;

namespace Kestrane.Tools;

/// <summary>
/// Reads the folders that the framework reads as a whole, as a player reads them: each frame animation's actions, atlas
/// and pages, and each map's main record with the parts that it counts.
/// </summary>
internal static class DocumentCheck
{
    private static readonly string[] MapFolders = ["floor/", "tsxtex/", "split_"];

    /// <param name="built">The assets of the catalog, by path, as a player has them once they are loaded.</param>
    /// <exception cref="ContentException">A document is faulty, or something that it needs is missing.</exception>
    public static void Run(AssetCatalog catalog, IReadOnlyDictionary<string, Asset> built)
    {
        var folders = catalog.Assets.Select(asset => asset.Path[..Math.Max(asset.Path.LastIndexOf('/'), 0)]).Distinct();
        foreach (var folder in folders)
        {
            if (catalog.Find($"{folder}/aniJson") is { } actions)
                CheckFrameAnimation(folder, actions, catalog, built);
            if (MainRecordOf(folder, catalog) is { } main)
                CheckMap(folder, main, catalog, built);
        }
    }

    private static void CheckFrameAnimation(string folder, AssetEntry actions, AssetCatalog catalog, IReadOnlyDictionary<string, Asset> built)
    {
        var animation = Read(actions, built, ZKJsonLoader.map<AnimationData>, ZKJsonLoader.isMisfit)
            ?? throw new ContentException(actions.Path, "It holds no document.");

        // A document that names a shared model stands aside for it, and the model's folder is the game's to choose.
        if (string.IsNullOrEmpty(animation.useModel) && animation.findFault() is { } fault)
            throw new ContentException(actions.Path, fault);

        var atlasFile = catalog.Find($"{folder}/atlas") ?? throw new ContentException($"{folder}/atlas", "The frame animation has no atlas.");
        var atlas = Read(atlasFile, built, ZKJsonLoader.map<AtlasData>, ZKJsonLoader.isMisfit)
            ?? throw new ContentException(atlasFile.Path, "It holds no document.");
        if (atlas.findFault() is { } atlasFault)
            throw new ContentException(atlasFile.Path, atlasFault);
        foreach (var page in atlas.textures)
        {
            if (catalog.Find($"{folder}/{page}") is not { } pageFile || built[pageFile.Path] is not Texture)
                throw new ContentException(atlasFile.Path, $"The page \"{page}\" in \"textures\" is missing, or is no picture.");
        }
    }

    // A folder is a map's when it holds a record named after itself, and the folders or parts that a map has beside it.
    private static AssetEntry? MainRecordOf(string folder, AssetCatalog catalog)
    {
        var main = catalog.Find(ZKMapJsonLoader2D.getMainPath(folder));
        var beside = $"{folder}/";
        return main is not null && catalog.Assets.Any(asset =>
            asset.Path.StartsWith(beside, StringComparison.Ordinal)
            && MapFolders.Any(inner => asset.Path.AsSpan(beside.Length).StartsWith(inner, StringComparison.Ordinal)))
            ? main
            : null;
    }

    private static void CheckMap(string folder, AssetEntry main, AssetCatalog catalog, IReadOnlyDictionary<string, Asset> built)
    {
        var map = Read(main, built, ZKMapJsonLoader2D.readMainRecord, ZKMapJsonLoader2D.isFault);
        foreach (var split in ZKMapJsonLoader2D.splitsOf(map))
        {
            for (var i = 0; i < split.Count; i++)
            {
                var location = $"{folder}{split.Prefix}{i}";
                var part = catalog.Find(location)
                    ?? throw new ContentException(main.Path, $"It counts {split.Count} parts in \"{folder}{split.Prefix}\", and there is no \"{location}\".");
                Read(part, built, text => split.Merge(text), ZKMapJsonLoader2D.isFault);
            }
        }
    }

    private static T Read<T>(AssetEntry file, IReadOnlyDictionary<string, Asset> built, Func<string, T> read, Func<Exception, bool> isFault)
    {
        var text = built[file.Path] is TextAsset asset ? asset.Text : throw new ContentException(file.Path, "It is no text.");
        try
        {
            return read(text);
        }
        catch (Exception error) when (isFault(error))
        {
            throw error switch
            {
                JsonReaderException { LineNumber: > 0 } reading =>
                    new ContentException(file.Path, reading.LineNumber, reading.LinePosition, JsonFile.WithoutPlace(reading), error),
                JsonSerializationException { LineNumber: > 0 } mapping =>
                    new ContentException(file.Path, mapping.LineNumber, mapping.LinePosition, JsonFile.WithoutPlace(mapping), error),
                _ => new ContentException(file.Path, error.Message, error),
            };
        }
    }

    private static void Read(AssetEntry file, IReadOnlyDictionary<string, Asset> built, Action<string> read, Func<Exception, bool> isFault) =>
        Read(file, built, text => { read(text); return true; }, isFault);
}
