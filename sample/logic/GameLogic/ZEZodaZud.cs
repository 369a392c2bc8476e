using System.Diagnostics.CodeAnalysis;
using LanternVale;
using zk;

/// <summary>Where the launcher hands over to the game. It looks for this class and its method by name, in no namespace.</summary>
[SuppressMessage("Design", "CA1050", Justification = "The launcher's contract.")]
public static class ZEZodaZud
{
    private const string StartScene = "Assets/Scenes/Start.scene";

    /// <param name="arguments">One element: the list of the assemblies that the launcher has loaded.</param>
    public static void Entrance(object[] arguments) => StartAsync().Forget();

    private static async Task StartAsync()
    {
        var loaded = await AssetPackages.Default.LoadSceneAsync(StartScene);
        if (!loaded.Succeeded)
            throw new InvalidOperationException($"The game cannot start: {loaded.Error}");

        RecordGoodStart();
        ZKSceneManager.FirstSceneClassType = typeof(TitleScene);
        ZKSceneManager.getInstance().startFramework();
        Connection.Open();
    }

    // Every game owes the launcher these two. Without the first it never notices a new installation over an old cache;
    // without the second it offers to repair the cache after five starts.
    private static void RecordGoodStart()
    {
        Preferences.SetString("Big_version", Application.Version);
        Preferences.SetInt("AppFailCount", 0);
        Preferences.Save();
    }
}
