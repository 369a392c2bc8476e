/*
 * Tells whether a bundle ships with the installation, without touching the bundle itself.
 * FileExists has Init read the manifest into a dictionary of packages, each with its own
 * dictionary of files, and then looks the name up there.
 */
namespace Kestrane.Common;

/// <summary>An index over the installation's <see cref="BuildinFileManifest"/>, built once, on first use.</summary>
public static class BuiltinFilesHelper
{
    private static readonly WorldLocal<bool> s_isInit = new(() => false);
    private static readonly WorldLocal<Dictionary<string, PackageQuery>> s_packages = new(() => new(10));

    /// <exception cref="ContentException">The list is malformed or names a file twice. What came before stays indexed.</exception>
    public static void Init()
    {
        if (s_isInit.Value)
            return;

        // Set before the list is read, so a missing or malformed list is not tried again: later
        // calls return at once and answer from whatever was indexed.
        s_isInit.Value = true;
        if (BuiltinResources.Load<TextAsset>(BuildinFileManifest.ResourceName) is not { } list)
            return;

        foreach (var element in JsonFile.Parse(BuildinFileManifest.ResourceName, list.Text).To<BuildinFileManifest>().BuildinFiles)
        {
            if (!s_packages.Value.TryGetValue(element.PackageName, out var package))
                s_packages.Value[element.PackageName] = package = new PackageQuery();
            // Names need to be unique within one package only; two packages may each list the same
            // file name.
            if (!package.Elements.TryAdd(element.FileName, element))
                throw new ContentException(BuildinFileManifest.ResourceName, $"\"{element.FileName}\" is listed twice.");
        }
    }

    public static bool FileExists(string packageName, string fileName, string fileCRC)
    {
        Init();
        // Names match exactly, case included. The checksum counts only while CompareFileCRC is on;
        // otherwise a listed name is enough.
        return s_packages.Value.TryGetValue(packageName, out var package)
            && package.Elements.TryGetValue(fileName, out var element)
            && (!GameQueryServices.CompareFileCRC || element.FileCRC32 == fileCRC);
    }

    private sealed class PackageQuery
    {
        public Dictionary<string, BuildinFileManifest.Element> Elements { get; } = new(1000);
    }
}
