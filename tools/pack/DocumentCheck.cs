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
        var models = ModelFolderOf(built.Values);
        foreach (var folder in folders)
        {
            if (catalog.Find($"{folder}/aniJson") is { } actions)
                CheckFrameAnimation(folder, actions, models, catalog, built);
            if (MainRecordOf(folder, catalog) is { } main)
                MapCheck.Run(folder, main, catalog, built);
        }
    }

    // The framework's settings are authored in the content, on a scene or a template, unless the game makes them itself.
    private static string? ModelFolderOf(IEnumerable<Asset> built)
    {
        var folders = built
            .Select(asset => asset switch { SceneTemplate scene => scene.Top, NodeTemplate template => template.Root, _ => null })
            .OfType<Node>()
            .SelectMany(root => root.GetComponentsInTree<ZKGameConfig>(includeInactive: true))
            .Select(settings => settings.FrameAnimationModelPath)
            .Where(folder => !string.IsNullOrEmpty(folder))
            .Distinct()
            .ToList();
        return folders is [var only] ? only : null;
    }

    private static void CheckFrameAnimation(
        string folder, AssetEntry actions, string? models, AssetCatalog catalog, IReadOnlyDictionary<string, Asset> built)
    {
        var document = actions;
        var animation = ReadActions(document, built);

        // A document that names a shared model stands aside for it, and a model's own "useModel" is not followed. Where
        // the folder of models is not in the content, the game chooses it as it runs.
        if (!string.IsNullOrEmpty(animation.useModel))
        {
            var location = $"{models}/{animation.useModel}";
            document = models is null ? null : catalog.Find(location)
                ?? throw new ContentException(actions.Path, $"There is no model \"{location}\" for its \"useModel\".");
        }

        var used = document is null ? null : document == actions ? animation : ReadActions(document, built);
        if (used?.findFault() is { } fault)
            throw new ContentException(document!.Path, fault);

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

        if (used?.findMissingFrame(atlas, atlasFile.Path) is var (place, missing))
            throw JsonPlace.Fault(built, document!.Path, place, missing);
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

    private static AnimationData ReadActions(AssetEntry file, IReadOnlyDictionary<string, Asset> built) =>
        Read(file, built, ZKJsonLoader.map<AnimationData>, ZKJsonLoader.isMisfit)
            ?? throw new ContentException(file.Path, "It holds no document.");

    internal static T Read<T>(AssetEntry file, IReadOnlyDictionary<string, Asset> built, Func<string, T> read, Func<Exception, bool> isFault)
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

    internal static void Read(AssetEntry file, IReadOnlyDictionary<string, Asset> built, Action<string> read, Func<Exception, bool> isFault) =>
        Read(file, built, text => { read(text); return true; }, isFault);
}
