namespace Kestrane.Tools;

/// <summary>A command was asked for something that it cannot do, whatever the content. The message is one line.</summary>
public sealed class UsageException(string message, Exception? cause = null) : Exception(message, cause)
{
    internal static void RequireFolder(string path)
    {
        if (!Directory.Exists(path))
            throw new UsageException($"There is no folder \"{path}\".");
    }

    /// <summary>For a folder that is made if it is missing.</summary>
    internal static void RequireNoFile(string path)
    {
        if (File.Exists(path))
            throw new UsageException($"\"{path}\" is a file, where a folder is wanted.");
    }
}
