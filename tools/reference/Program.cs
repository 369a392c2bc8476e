/*
 * Brings the generated pages in a repository into line with the code. It checks the arguments, has
 * ReferencePages make the texts, deletes generated pages that are no longer produced, then writes
 * those that differ. The exit code is 2 for bad arguments and 0 on completion.
 */
using Kestrane.Reference;

// Writes the pages that are made from the code: scripts/reference [--missing]
var repository = args.FirstOrDefault(arg => !arg.StartsWith("--", StringComparison.Ordinal));
if (repository is null || args.Any(arg => arg.StartsWith("--", StringComparison.Ordinal) && arg != "--missing"))
{
    Console.Error.WriteLine("Usage: kestrane-reference REPOSITORY [--missing]");
    return 2;
}

var pages = ReferencePages.Write(repository, out var missing);
foreach (var stale in ReferencePages.Written(repository).Where(page => !pages.ContainsKey(page)))
{
    File.Delete(Path.Combine(repository, stale));
    Console.WriteLine($"removed {stale}");
}

foreach (var (page, text) in pages)
{
    var file = Path.Combine(repository, page);
    // Skipping equal text leaves the file untouched and limits the "wrote" lines to real changes.
    if (File.Exists(file) && File.ReadAllText(file) == text)
        continue;
    Directory.CreateDirectory(Path.GetDirectoryName(file)!);
    File.WriteAllText(file, text);
    Console.WriteLine($"wrote {page}");
}

if (args.Contains("--missing"))
    missing.ForEach(Console.WriteLine);
else
    Console.WriteLine($"{missing.Count} types and members are shown without a summary: --missing lists them.");
return 0;
