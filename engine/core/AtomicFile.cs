using System.Text;

namespace Kestrane;

/// <summary>Writes files so that a reader, or the next start after a crash, finds the old contents or the new.</summary>
public static class AtomicFile
{
    /// <summary>The ending of a file that is still being written, or whose writer died.</summary>
    public const string PartialExtension = ".partial";

    /// <param name="ownerOnly">Whether only the user who writes it may read it, from the moment that it exists.</param>
    public static void Write(string path, string text, bool ownerOnly = false) => Write(path, Encoding.UTF8.GetBytes(text), ownerOnly);

    /// <inheritdoc cref="Write(string, string, bool)"/>
    public static void Write(string path, ReadOnlySpan<byte> bytes, bool ownerOnly = false)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);

        // Unbuffered, so that a write that fails, as on a full disk, fails here and then once only: a buffered stream would
        // try the bytes again as it closes, fail again, and leave the partial file behind. Shared for reading, since
        // the file takes its final name while still open here, and readers of that name must not be turned away.
        var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write, Share = FileShare.Read, BufferSize = 0 };
        if (ownerOnly && !OperatingSystem.IsWindows())
            options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        var partial = new FileStream($"{path}.{Guid.NewGuid():N}{PartialExtension}", options);
        try
        {
            partial.Write(bytes);
            Commit(partial, path);
        }
        finally
        {
            partial.Dispose();
            File.Delete(partial.Name);
        }
    }

    /// <summary>
    /// Gives a whole partial file its final name and closes it. Its bytes reach the disk first: a rename that a power cut
    /// kept, of data that it lost, would leave the final name holding nothing sound.
    /// </summary>
    public static void Commit(FileStream partial, string path)
    {
        partial.Flush(flushToDisk: true);
        File.Move(partial.Name, path, overwrite: true);
        partial.Dispose();
    }

    /// <summary>
    /// Removes the partial files in a folder whose writers died. One that a living writer, perhaps another process, still
    /// holds open is spared.
    /// </summary>
    public static void RemoveLeftovers(string folder)
    {
        if (!Directory.Exists(folder))
            return;

        foreach (var path in Directory.GetFiles(folder, $"*{PartialExtension}"))
        {
            try
            {
                new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.None, 0, FileOptions.DeleteOnClose).Dispose();
            }
            catch (Exception error) when (error is IOException or UnauthorizedAccessException)
            {
                // Still being written, or just finished and renamed.
            }
        }
    }
}
