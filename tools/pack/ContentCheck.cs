namespace Kestrane.Tools;

/// <summary>Reads every asset with the player's own importers, so that a broken file stops at the publisher.</summary>
internal static class ContentCheck
{
    /// <returns>The assets in the order of their paths, each with its dependencies.</returns>
    /// <exception cref="ContentException">An asset is unreadable, or refers to nothing or to itself.</exception>
    public static AssetEntry[] Run(ContentFolder content, Stage stage)
    {
        var assets = stage.Run(content.Catalog.Assets, asset => Read(asset, content));
        RefuseCycles(new AssetCatalog(assets));
        return assets;
    }

    private static AssetEntry Read(AssetEntry asset, ContentFolder content)
    {
        try
        {
            var draft = Importers.Read(content.Open(asset));
            string[] dependencies = [.. draft.Dependencies
                .Select(location => content.Catalog.Find(location)?.Path
                    ?? throw new ContentException(asset.Path, $"There is no asset \"{location}\"."))
                .Distinct()
                .Order(StringComparer.Ordinal)];
            return asset with { Dependencies = dependencies, SideFiles = [.. draft.SideFiles.Distinct().Order(StringComparer.Ordinal)] };
        }
        catch (Exception error) when (PackageException.IsDiskError(error))
        {
            throw new ContentException(asset.Path, error.Message, error);
        }
    }

    private static void RefuseCycles(AssetCatalog catalog)
    {
        var cleared = new HashSet<string>();
        var trail = new List<string>();
        foreach (var asset in catalog.Assets)
            Visit(asset.Path);

        void Visit(string path)
        {
            if (cleared.Contains(path))
                return;
            if (trail.IndexOf(path) is >= 0 and var start)
                throw new ContentException(path, $"The file refers to itself: {string.Join(" -> ", [.. trail[start..], path])}.");

            trail.Add(path);
            foreach (var dependency in catalog.Find(path)!.Dependencies)
                Visit(dependency);
            trail.RemoveAt(trail.Count - 1);
            cleared.Add(path);
        }
    }
}
