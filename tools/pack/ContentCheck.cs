using zk;

namespace Kestrane.Tools;

/// <summary>
/// Reads every asset with the player's own importers and then builds it as a player does, templates and scenes with the
/// engine's, the framework's and the launcher's classes and an outline of the game's, so that a broken file stops at the
/// publisher.
/// </summary>
internal static class ContentCheck
{
    // The player's own assemblies, which templates may name classes of beside the engine's.
    private static readonly Type[] PlayerCode = [typeof(ZKGameConfig), typeof(GameMain.LaunchStep)];

    /// <returns>The assets in the order of their paths, each with its dependencies.</returns>
    /// <exception cref="ContentException">An asset is unreadable, refers to nothing or to itself, or a player would refuse it.</exception>
    public static AssetEntry[] Run(ContentFolder content, Stage stage, PlayerSettings settings)
    {
        var read = stage.Run(content.Catalog.Assets, asset => Read(asset, content));
        var assets = read.Select(pair => pair.Asset).ToArray();
        var catalog = new AssetCatalog(assets);
        var order = BuildOrder(catalog);

        using var world = CheckWorld.Enter(settings);
        using var outline = OutlineOfCode(content, catalog);
        LoadedCode.Add(outline.Assembly);
        var built = new Dictionary<string, Asset>();
        try
        {
            var drafts = read.ToDictionary(pair => pair.Asset.Path, pair => pair.Draft);
            foreach (var asset in order)
                built[asset.Path] = Build(asset, drafts[asset.Path], location => built[catalog.Find(location)!.Path]);
            DocumentCheck.Run(catalog, built);
        }
        finally
        {
            foreach (var asset in built.Values.Reverse())
                asset.DestroyNow();
            LoadedCode.Remove(outline.Assembly);
        }

        return assets;
    }

    private static (AssetEntry Asset, AssetDraft Draft) Read(AssetEntry asset, ContentFolder content)
    {
        var draft = Named(asset, () => Importers.Read(content.Open(asset)));
        string[] dependencies =
        [
            .. draft.Dependencies
                .Select(location => content.Catalog.Find(location)?.Path
                    ?? throw new ContentException(asset.Path, $"There is no asset \"{location}\"."))
                .Distinct()
                .Order(StringComparer.Ordinal),
        ];
        return (asset with { Dependencies = dependencies, SideFiles = [.. draft.SideFiles.Distinct().Order(StringComparer.Ordinal)] }, draft);
    }

    private static Asset Build(AssetEntry asset, AssetDraft draft, AssetResolver resolve) => Named(asset, () => draft.Build(resolve));

    // However hostile a file, what it does to an importer is told as a fault of that file.
    private static T Named<T>(AssetEntry asset, Func<T> work)
    {
        try
        {
            return work();
        }
        catch (Exception error) when (error is not ContentException)
        {
            throw new ContentException(asset.Path, error.Message, error);
        }
    }

    private static CodeOutline OutlineOfCode(ContentFolder content, AssetCatalog catalog)
    {
        foreach (var type in PlayerCode)
            _ = type.Assembly;
        var images = catalog.Assets
            .Where(asset => Importers.KindOf(asset.Path) == typeof(TextAsset))
            .Select(asset => (asset.Path, Image: content.Open(asset).ReadAllBytes()))
            .Where(file => CodeOutline.IsCode(file.Image));
        return CodeOutline.Read(images);
    }

    /// <summary>Every asset after those that it refers to.</summary>
    private static List<AssetEntry> BuildOrder(AssetCatalog catalog)
    {
        var order = new List<AssetEntry>();
        var cleared = new HashSet<string>();
        var trail = new List<string>();
        foreach (var asset in catalog.Assets)
            Visit(asset.Path);
        return order;

        void Visit(string path)
        {
            if (cleared.Contains(path))
                return;
            if (trail.IndexOf(path) is >= 0 and var start)
                throw new ContentException(path, $"The file refers to itself: {string.Join(" -> ", [.. trail[start..], path])}.");

            trail.Add(path);
            var asset = catalog.Find(path)!;
            foreach (var dependency in asset.Dependencies)
                Visit(dependency);
            trail.RemoveAt(trail.Count - 1);
            cleared.Add(path);
            order.Add(asset);
        }
    }
}
