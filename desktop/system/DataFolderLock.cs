namespace Kestrane.Desktop;

/// <summary>A data folder that another player is using, or that cannot be used at all. The message is one line.</summary>
internal sealed class DataFolderException(string message) : Exception(message);

/// <summary>
/// Keeps a data folder to one player at a time: two on one folder would each write their preferences over the other's.
/// The system lets go of the lock as the process ends, however it ends, so a player that crashed leaves nothing held.
/// </summary>
internal sealed class DataFolderLock : IDisposable
{
    public const string FileName = "player.lock";

    private readonly FileStream _file;

    private DataFolderLock(FileStream file) => _file = file;

    /// <exception cref="DataFolderException">Another player holds the folder, or the lock file cannot be made.</exception>
    public static DataFolderLock Take(string dataPath)
    {
        var path = Path.Combine(Path.GetFullPath(dataPath), FileName);

        // A folder that another player holds has its lock file already: taking nothing there leaves the folder as it was.
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            return new DataFolderLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, bufferSize: 0));
        }
        catch (IOException error) when (IsHeldElsewhere(error))
        {
            throw new DataFolderException($"The game is already running on the data folder {Path.GetDirectoryName(path)}.");
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            throw new DataFolderException($"The data folder {Path.GetDirectoryName(path)} cannot be used: {error.Message}");
        }
    }

    public void Dispose() => _file.Dispose();

    // The system's word for a lock that another process holds: EWOULDBLOCK on Linux and on macOS, a sharing violation on
    // Windows.
    private static bool IsHeldElsewhere(IOException error) => error.HResult is 11 or 35 or unchecked((int)0x80070020);
}
