namespace Kestrane.Reference;

/// <summary>The pages of the repository that are made from the code and its summaries, by their paths in it.</summary>
public static class ReferencePages
{
    /// <summary>The command that writes them anew.</summary>
    public const string Command = "scripts/reference";

    /// <summary>Each page by its path under the repository, with <c>/</c> between folders.</summary>
    public static SortedDictionary<string, string> Write(string repository) => Write(repository, out _);

    /// <param name="missing">The types and members that the pages show with no summary.</param>
    public static SortedDictionary<string, string> Write(string repository, out List<string> missing)
    {
        var api = new ApiReference(repository);
        var pages = api.Write();
        pages[ComponentReference.Page] = ComponentReference.Write();
        missing = api.Missing;
        return pages;
    }

    /// <summary>The made pages that the repository holds now, under the folders that only made pages live in.</summary>
    public static IEnumerable<string> Written(string repository) =>
        Directory.Exists(Path.Combine(repository, ApiReference.Folder))
            ? Directory.EnumerateFiles(Path.Combine(repository, ApiReference.Folder), "*.md")
                .Select(file => Path.GetRelativePath(repository, file).Replace('\\', '/'))
            : [];
}
