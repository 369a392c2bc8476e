namespace Kestrane;

/// <summary>A failure that is nobody's programming error: the network, the disk, a file that is not what it should be.</summary>
internal sealed class PackageException(string message, Exception? cause = null) : Exception(message, cause)
{
    public static bool IsDiskError(Exception error) => error is IOException or UnauthorizedAccessException;
}
