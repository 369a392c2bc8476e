namespace Kestrane.Common;

/// <summary>Answers from the installation's <see cref="BuildinFileManifest"/> whether a file shipped with it.</summary>
public sealed class GameQueryServices : IBuiltinQueryServices
{
    private static readonly WorldLocal<bool> s_compareFileCrc = new(() => true);

    /// <summary>Whether a built-in file must also have the CRC that is asked for.</summary>
    public static bool CompareFileCRC
    {
        get => s_compareFileCrc.Value;
        set => s_compareFileCrc.Value = value;
    }

    public bool Query(string packageName, string fileName, string fileCRC) =>
        BuiltinFilesHelper.FileExists(packageName, fileName, fileCRC);
}
