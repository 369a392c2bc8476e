namespace Kestrane;

/// <summary>What a world runs from: the folder that shipped, its settings, and the folder it may write to.</summary>
public sealed record Installation(string InstallPath, string DataPath, PlayerSettings Settings)
{
    /// <exception cref="ContentException">The installation's settings are missing or malformed.</exception>
    public static Installation Open(string installPath, string dataPath) =>
        new(Path.GetFullPath(installPath), Path.GetFullPath(dataPath), PlayerSettings.Read(installPath));
}
