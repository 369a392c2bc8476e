using System.IO.Enumeration;
using Newtonsoft.Json;

namespace Kestrane;

/// <summary>How the files that a rule matches are shared out among bundles.</summary>
internal enum Bundling
{
    /// <summary>The files that lie directly in one folder share a bundle.</summary>
    PerFolder,
    PerFile,

    /// <summary>Each folder directly below the rule's path is one bundle, with all that it holds at any depth.</summary>
    PerSubfolder,
    Together,
}

/// <param name="Path">A file, a folder with all below it, or a pattern in which <c>*</c> stands for anything.</param>
internal sealed record PackRule([property: JsonRequired] string Path)
{
    public Bundling? Bundle { get; init; }

    public IReadOnlyList<string> Tags { get; init; } = [];

    public string Folder => Path.TrimEnd('/') + "/";

    public bool Matches(string file) => Path.Contains('*')
        ? FileSystemName.MatchesSimpleExpression(Path, file, ignoreCase: false)
        : file == Path || file.StartsWith(Folder, StringComparison.Ordinal);
}

/// <summary>A content folder's rules file. A file has the tags of every rule that matches it, and the last one's bundling.</summary>
internal sealed record PackRules
{
    public const string FileName = "pack.json";

    public string Package { get; init; } = "Pak";

    public IReadOnlyList<PackRule> Rules { get; init; } = [];

    /// <exception cref="ContentException">The file is missing or malformed.</exception>
    public static PackRules Read(string path)
    {
        var file = JsonFile.Read(path);
        var rules = file.To<PackRules>();
        var listed = file.Root["rules"] ?? file.Root;
        if (!PackageFiles.IsValidName(rules.Package))
            throw file.Error(file.Root["package"] ?? file.Root, $"\"{rules.Package}\" cannot name a package: {PackageFiles.NameRule}");
        if (rules.Rules.Any(rule => rule.Tags.Any(string.IsNullOrEmpty)))
            throw file.Error(listed, "A rule or a tag is empty.");
        if (rules.Rules.FirstOrDefault(rule => rule.Bundle == Bundling.PerSubfolder && rule.Path.Contains('*')) is { } pattern)
            throw file.Error(listed, $"\"{pattern.Path}\" is a pattern, so it has no subfolders to bundle by.");
        return rules;
    }

    public string[] TagsOf(string file) =>
        [.. Rules.Where(rule => rule.Matches(file)).SelectMany(rule => rule.Tags).Distinct().Order(StringComparer.Ordinal)];

    /// <summary>The name of the bundle that a file goes into. It is for people: bundle files are named by their hash.</summary>
    public string BundleOf(string file)
    {
        var rule = Rules.LastOrDefault(rule => rule.Bundle is not null && rule.Matches(file));
        return rule?.Bundle switch
        {
            Bundling.PerFile => file,
            Bundling.Together => rule.Path,
            Bundling.PerSubfolder when file != rule.Path && file.IndexOf('/', rule.Folder.Length) is > 0 and var end => file[..end],
            _ => file[..(file.LastIndexOf('/') + 1)],
        };
    }
}
