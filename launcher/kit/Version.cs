namespace GameMain;

/// <summary>The kit's version and, once the game has installed a helper, the game's.</summary>
public static class Version
{
    private const string KestraneVersionString = "2024.03.18";

    private static readonly WorldLocal<IVersionHelper?> s_versionHelper = new(() => null);

    /// <summary>Knows the game's version texts.</summary>
    public interface IVersionHelper
    {
        string GameVersion { get; }

        string InternalGameVersion { get; }
    }

    public static string KestraneVersion => KestraneVersionString;

    public static string GameVersion => s_versionHelper.Value?.GameVersion ?? "";

    public static string InternalGameVersion => s_versionHelper.Value?.InternalGameVersion ?? "";

    public static void SetVersionHelper(IVersionHelper? versionHelper) => s_versionHelper.Value = versionHelper;
}

/// <summary>Answers with the version of the installed application.</summary>
public sealed class DefaultVersionHelper : Version.IVersionHelper
{
    public string GameVersion => Application.Version;

    public string InternalGameVersion => "";
}
