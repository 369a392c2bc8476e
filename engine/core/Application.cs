namespace Kestrane;

/// <summary>How the game wants the player to end.</summary>
public enum ExitRequest
{
    None,
    Quit,
    Restart,
}

/// <summary>The running application: what it is, where it lives, and what it may ask of the device.</summary>
public static class Application
{
    private static readonly string[] OpenableSchemes = ["http", "https", "market", "itms-apps"];
    private static readonly WorldLocal<int> s_targetFrameRate = new(() => 60);

    /// <summary>The installation's <c>player.json</c>.</summary>
    public static PlayerSettings Settings => World.Current.Installation.Settings;

    /// <summary>The application's id, from <c>player.json</c>.</summary>
    public static string Id => Settings.ApplicationId;

    /// <summary>The application's version, from <c>player.json</c>.</summary>
    public static string Version => Settings.Version;

    /// <summary>The platform that the player stands for, which <c>--platform</c> may choose.</summary>
    public static Platform Platform => World.Current.OperatingSystem.Platform;

    /// <summary>How the device reaches the network now, which <c>--network</c> may choose.</summary>
    public static Reachability Reachability => World.Current.OperatingSystem.Reachability;

    /// <summary>The device's clock.</summary>
    public static DateTime UtcNow => World.Current.OperatingSystem.UtcNow;

    /// <summary>The Android side of the application, or null on a platform that has none.</summary>
    public static IAndroidActivity? Activity => World.Current.OperatingSystem.Activity;

    /// <summary>The folder that shipped with the player. It is only ever read.</summary>
    public static string InstallPath => World.Current.Installation.InstallPath;

    /// <summary>The one folder that the player writes to.</summary>
    public static string DataPath => World.Current.Installation.DataPath;

    /// <summary>The size of the window in pixels.</summary>
    public static Vector2Int ScreenSize => World.Current.ScreenSize;

    /// <summary>Frames a second that the player aims for.</summary>
    public static int TargetFrameRate
    {
        get => s_targetFrameRate.Value;
        set => s_targetFrameRate.Value = value;
    }

    /// <summary>Ends the player after this frame.</summary>
    public static void Quit() => World.Current.ExitRequest = ExitRequest.Quit;

    /// <summary>Ends the player after this frame and starts it again with the same arguments.</summary>
    public static void Restart() => World.Current.ExitRequest = ExitRequest.Restart;

    /// <summary>Opens an absolute web or app-store address. Anything else is refused with a warning.</summary>
    public static void OpenUrl(string? url)
    {
        if (Uri.TryCreate(url, UriKind.Absolute, out var address) && OpenableSchemes.Contains(address.Scheme))
            World.Current.OperatingSystem.Open(address);
        else
            Log.Warning($"Not opening \"{url}\": it is neither a web address nor an app-store address.");
    }
}
