using zk;

namespace LanternVale;

/// <summary>The game's music and the sounds of its interface, through the framework's switches and volumes.</summary>
internal static class Sounds
{
    private const string Theme = "Assets/Audio/vale-theme";

    private static bool s_themeStarted;

    /// <summary>Starts the tune the first time; after that it goes on playing through every scene.</summary>
    public static void StartTheme()
    {
        if (s_themeStarted)
            return;

        s_themeStarted = true;
        ZKSoundManager.getInstance().playBackgroundMusic(Theme);
    }

    public static void Click() => ZKSoundManager.getInstance().playSoundEffect("Assets/Audio/click");

    public static void Chime() => ZKSoundManager.getInstance().playSoundEffect("Assets/Audio/chime");
}
