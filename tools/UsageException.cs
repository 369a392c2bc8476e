namespace Kestrane.Tools;

/// <summary>A command was asked for something that it cannot do, whatever the content. The message is one line.</summary>
public sealed class UsageException(string message, Exception? cause = null) : Exception(message, cause)
{
    internal static void RequireFolder(string path)
    {
        if (!Directory.Exists(path))
            throw new UsageException($"There is no folder \"{path}\".");
    }
}
