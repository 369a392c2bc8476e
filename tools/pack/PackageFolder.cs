namespace Kestrane.Tools;

/// <summary>A folder of one package's published files: a site, or the built-in part of an installation.</summary>
internal sealed class PackageFolder(string path, string package)
{
    private string VersionPath => Path.Combine(path, PackageFiles.VersionFile(package));

    public string ManifestPath(string version) => Path.Combine(path, PackageFiles.ManifestFile(package, version));

    public string BundlePath(BundleEntry bundle) => Path.Combine(path, bundle.FileName);

    /// <summary>Null unless the version file leads to a manifest that a player would accept.</summary>
    public PackageManifest? ReadCurrent(string publicKey) =>
        File.Exists(VersionPath) && File.ReadAllText(VersionPath).Trim() is var version && PackageFiles.IsValidName(version)
            ? Read(version, publicKey)
            : null;

    /// <summary>Null unless that version has a manifest that a player would accept.</summary>
    public PackageManifest? Read(string version, string publicKey)
    {
        try
        {
            return PackageManifest.Read(File.ReadAllBytes(ManifestPath(version)), ManifestPath(version), publicKey, package, version);
        }
        catch (Exception error) when (error is PackageException or FileNotFoundException or DirectoryNotFoundException)
        {
            return null;
        }
    }

    /// <summary>Has a bundle written under a private name, and gives it its own once it is whole.</summary>
    public BundleEntry Add(Func<Stream, BundleEntry> write)
    {
        Directory.CreateDirectory(path);
        var partial = Path.Combine(path, $"{Guid.NewGuid():N}{AtomicFile.PartialExtension}");
        try
        {
            using var file = new FileStream(partial, FileMode.CreateNew, FileAccess.Write);
            var bundle = write(file);

            // An unchanged bundle keeps its date, so that whatever mirrors the site passes over it.
            if (!BundleStore.Verify(BundlePath(bundle), bundle, AssetVerifyLevel.High))
                AtomicFile.Commit(file, BundlePath(bundle));
            return bundle;
        }
        finally
        {
            File.Delete(partial);
        }
    }

    /// <summary>The version file comes last: until it is replaced, players see the version before, whole.</summary>
    public void Publish(string version, byte[] signedManifest)
    {
        AtomicFile.Write(ManifestPath(version), signedManifest);
        AtomicFile.Write(VersionPath, version);
    }

    public void RemoveAllBut(string version, IEnumerable<BundleEntry> bundles)
    {
        foreach (var file in Directory.GetFiles(path).Except([VersionPath, ManifestPath(version), .. bundles.Select(BundlePath)]))
            File.Delete(file);
    }
}
