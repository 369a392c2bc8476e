using System.Diagnostics.CodeAnalysis;

namespace GameMain;

public static partial class Utility
{
    /// <summary>Paths with forward slashes, paths as URLs, and the pruning of empty folders.</summary>
    public static class Path
    {
        /// <summary>The path with forward slashes.</summary>
        [return: NotNullIfNotNull(nameof(path))]
        public static string? GetRegularPath(string? path) => path?.Replace('\\', '/');

        /// <summary>A <c>file:///</c> URL for the path, unless it is a URL already.</summary>
        [return: NotNullIfNotNull(nameof(path))]
        public static string? GetRemotePath(string? path) => GetRegularPath(path) switch
        {
            null => null,
            var url when url.Contains("://") => url,
            var local => $"file:///{local}".Replace("file:////", "file:///"),
        };

        /// <summary>Removes every folder of the tree that has no file below it. True if the folder itself went.</summary>
        public static bool RemoveEmptyDirectory(string directoryName)
        {
            if (string.IsNullOrEmpty(directoryName))
                throw new Exception("Directory name is invalid.");

            try
            {
                // A link counts as a file: what it points to lies outside the tree.
                var folder = new DirectoryInfo(directoryName);
                foreach (var inner in folder.GetDirectories().Where(inner => inner.LinkTarget is null))
                    RemoveEmptyDirectory(inner.FullName);
                if (folder.EnumerateFileSystemInfos().Any())
                    return false;

                folder.Delete();
                return true;
            }
            catch (Exception error) when (error is IOException or UnauthorizedAccessException or ArgumentException)
            {
                return false;
            }
        }
    }
}
