namespace zk;

/// <summary>Frees memory at a moment when a pause will not be noticed.</summary>
public static class ZKResourceCleaner
{
    /// <summary>Unloads what no one holds, in the game's package and in every other, and collects the garbage.</summary>
    public static void CleanResource()
    {
        AssetPackages.UnloadUnusedAssets().Forget();
        GC.Collect();
    }
}
