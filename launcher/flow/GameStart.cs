namespace GameMain;

/// <summary>What runs before the first scene.</summary>
public static class GameStart
{
    /// <summary>Leaves the window as it is: the player's command line sizes it.</summary>
    [StartupHook(StartupStage.Earliest)]
    public static void ResizeWindow()
    {
    }

    /// <summary>Sixty frames a second, unless the game has set the preference "HighFPS" to anything but 1.</summary>
    [StartupHook(StartupStage.BeforeFirstScene)]
    public static void onGameStart() => Application.TargetFrameRate = Preferences.GetInt("HighFPS", 1) == 1 ? 60 : 30;
}
