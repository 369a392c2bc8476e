using System.Text;

namespace Kestrane;

/// <summary>Writes files so that a reader, or the next start after a crash, finds the old contents or the new.</summary>
public static class AtomicFile
{
    /// <summary>The ending of a file that is still being written, or whose writer died.</summary>
    public const string PartialExtension = ".partial";

    public static void Write(string path, string text) => Write(path, Encoding.UTF8.GetBytes(text));

    public static void Write(string path, ReadOnlySpan<byte> bytes)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        var partial = $"{path}.{Guid.NewGuid():N}{PartialExtension}";
        try
        {
            using (var file = new FileStream(partial, FileMode.CreateNew, FileAccess.Write))
            {
                file.Write(bytes);
                file.Flush(flushToDisk: true);
            }

            File.Move(partial, path, overwrite: true);
        }
        finally
        {
            File.Delete(partial);
        }
    }
}
