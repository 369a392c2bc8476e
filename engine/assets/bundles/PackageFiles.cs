using System.Text.RegularExpressions;

namespace Kestrane;

/// <summary>The names of a package's files, which are the same on a site and among the built-in files.</summary>
public static partial class PackageFiles
{
    /// <summary>The folder of an installation that holds the built-in files, in one folder for each package.</summary>
    public const string BuiltinRoot = "Pak";

    internal const string BundleExtension = ".bundle";
    internal const string NameRule = "use up to 64 letters, digits, dots, dashes and underscores, starting with a letter or digit.";

    public static string VersionFile(string package) => $"{package}.version";

    public static string ManifestFile(string package, string version) => $"{package}-{version}.manifest";

    internal static string BuiltinFolder(string installPath, string package) => Path.Combine(installPath, BuiltinRoot, package);

    /// <summary>Whether a package name or a version can stand in a path or an address without changing its meaning.</summary>
    internal static bool IsValidName(string? name) => name is not null && Name().IsMatch(name);

    internal static string ParseVersion(ReadOnlySpan<byte> versionFile) =>
        Utf8Text.Decode(versionFile).Trim() is var version && IsValidName(version)
            ? version
            : throw new PackageException("The version file does not hold a version.");

    [GeneratedRegex(@"\A[A-Za-z0-9][A-Za-z0-9._-]{0,63}\z")]
    private static partial Regex Name();
}
