using Kestrane.Common;
using Newtonsoft.Json;

namespace Kestrane.Tools;

/// <summary>The part of a package that ships inside an installation: the assets with one tag, and all that they refer to.</summary>
/// <param name="Tag">A tag, or <see cref="All"/>.</param>
public sealed record BuiltinChoice(string InstallPath, string Tag)
{
    public const string All = "all";

    internal void Check(AssetCatalog catalog)
    {
        if (Tag != All && !catalog.Tagged([Tag]).Any())
            throw new UsageException($"No asset has the tag \"{Tag}\".");
    }

    /// <summary>Replaces what the installation has of the package.</summary>
    internal void Write(PackageManifest manifest, byte[] signedManifest, PackageFolder site)
    {
        var bundles = Tag == All ? manifest.Bundles : manifest.Catalog.BundlesFor(manifest.Catalog.Tagged([Tag]));
        var folder = new PackageFolder(PackageFiles.BuiltinFolder(InstallPath, manifest.Package), manifest.Package);
        foreach (var bundle in bundles)
        {
            folder.Add(copy =>
            {
                using var original = File.OpenRead(site.BundlePath(bundle));
                original.CopyTo(copy);
                return bundle;
            });
        }

        List(manifest.Package, bundles);
        folder.Publish(manifest.Version, signedManifest);
        folder.RemoveAllBut(manifest.Version, bundles);
    }

    // The list is shared by all the packages of an installation.
    private void List(string package, IEnumerable<BundleEntry> bundles)
    {
        var path = Path.Combine(InstallPath, "resources", BuildinFileManifest.ResourceName);
        var list = File.Exists(path) ? JsonFile.Read(path).To<BuildinFileManifest>() : new BuildinFileManifest();
        list.BuildinFiles =
        [
            .. list.BuildinFiles.Where(file => file.PackageName != package),
            .. bundles.Select(bundle =>
                new BuildinFileManifest.Element { PackageName = package, FileName = bundle.FileName, FileCRC32 = bundle.FileCrc }),
        ];
        AtomicFile.Write(path, JsonConvert.SerializeObject(list, Formatting.Indented) + "\n");
    }
}
