namespace Kestrane.Tools;

/// <summary>Tells a publisher what a new version costs the players of the one before.</summary>
internal static class Changes
{
    public static void Describe(PackageManifest? before, PackageManifest after, TextWriter output)
    {
        output.WriteLine($"Published {after.Package} {after.Version}: {Count(after.Catalog.Assets.Count, "asset")} in {Weigh(after.Bundles)}.");
        if (before is null)
            return;

        var oldNames = before.Bundles.Select(bundle => bundle.Name).ToHashSet();
        var fresh = after.Bundles.ExceptBy(before.Bundles.Select(bundle => bundle.Hash), bundle => bundle.Hash).ToList();
        foreach (var bundle in fresh)
            output.WriteLine($"  {(oldNames.Contains(bundle.Name) ? "changed" : "added  ")} {bundle.Name} ({Size(bundle.Size)})");
        foreach (var bundle in before.Bundles.ExceptBy(after.Bundles.Select(bundle => bundle.Name), bundle => bundle.Name))
            output.WriteLine($"  removed {bundle.Name}");
        output.WriteLine(fresh.Count == 0
            ? $"Nothing to download since {before.Version}."
            : $"To download since {before.Version}: {Weigh(fresh)}.");
    }

    private static string Weigh(IReadOnlyList<BundleEntry> bundles) =>
        $"{Count(bundles.Count, "bundle")}, {Size(bundles.Sum(bundle => bundle.Size))}";

    private static string Count(int count, string noun) => count == 1 ? $"1 {noun}" : $"{count} {noun}s";

    private static string Size(long bytes) => bytes switch
    {
        < 1 << 10 => $"{bytes} B",
        < 1 << 20 => $"{bytes / 1024.0:0.0} KB",
        _ => $"{bytes / (1024.0 * 1024):0.0} MB",
    };
}
