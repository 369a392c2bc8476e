using System.Security.Cryptography;

namespace Kestrane.Tools;

/// <summary>Publishes a content folder as one version of its package. The same content always gives the same bundles.</summary>
/// <param name="settings">Those of the installation that is to read the package.</param>
/// <param name="keyFile">The private half of its <c>signingPublicKey</c>.</param>
public sealed class Packer(PlayerSettings settings, string keyFile)
{
    /// <summary>Takes the progress, and at the end what changed.</summary>
    public TextWriter Output { get; init; } = TextWriter.Null;

    /// <summary>Adds a version to a site and makes it the current one. The files of earlier versions stay.</summary>
    /// <exception cref="UsageException">An argument is unfit. Nothing has been written.</exception>
    /// <exception cref="ContentException">An asset is unreadable, or has a broken reference. Nothing has been written.</exception>
    public void Pack(string contentPath, string version, string site, BuiltinChoice? builtin = null)
    {
        if (!PackageFiles.IsValidName(version))
            throw new UsageException($"\"{version}\" cannot name a version: {PackageFiles.NameRule}");
        UsageException.RequireFolder(contentPath);
        if (!File.Exists(Path.Combine(contentPath, PackRules.FileName)))
            throw new UsageException($"\"{contentPath}\" is no content folder: it has no {PackRules.FileName}.");
        UsageException.RequireNoFile(site);
        using var key = SigningKeys.ReadFor(settings, keyFile);

        // A version without assets would be published like any other, and leave its players nothing to start.
        var content = ContentFolder.Read(contentPath);
        if (content.Catalog.Assets.Count == 0)
            throw new UsageException($"\"{contentPath}\" has no assets under Assets/.");
        builtin?.Check(content.Catalog);
        var assets = ContentCheck.Run(content, new Stage("Reading assets", Output), settings);
        var sideFiles = assets.SelectMany(asset => asset.SideFiles).ToHashSet();
        foreach (var file in content.Unknown.Where(file => !sideFiles.Contains(file)))
            Output.WriteLine($"Leaving out {file}: no kind of asset has this extension.");

        var folder = new PackageFolder(site, content.Rules.Package);
        var before = folder.ReadCurrent(settings.SigningPublicKey);
        var manifest = new PackageManifest(content.Rules.Package, version, WriteBundles(content, assets, folder));
        var signed = Sign(manifest, key, folder);
        builtin?.Write(manifest, signed, folder);
        folder.Publish(version, signed);
        Changes.Describe(before, manifest, Output);
    }

    private AssetCatalog WriteBundles(ContentFolder content, IEnumerable<AssetEntry> assets, PackageFolder site)
    {
        var groups = assets.GroupBy(asset => content.Rules.BundleOf(asset.Path)).ToList();
        var bundles = new Stage("Writing bundles", Output).Run(groups, group =>
            BundleWriter.Write(group.Key, [.. group.Select(content.Open), .. SideFilesOf(group, content)], settings.BundleKey, site));
        return new AssetCatalog(groups.Zip(bundles).SelectMany(pair => pair.First.Select(asset => asset with { Bundle = pair.Second })));
    }

    // A model's buffers and images travel with it, so that its bundle alone is enough to read it.
    private static IEnumerable<AssetFile> SideFilesOf(IEnumerable<AssetEntry> assets, ContentFolder content)
    {
        var inBundle = assets.Select(asset => asset.Path).ToHashSet();
        return assets.SelectMany(asset => asset.SideFiles).Distinct().Order(StringComparer.Ordinal)
            .Where(path => !inBundle.Contains(path))
            .Select(content.OpenSide);
    }

    // No two signatures are alike, so a manifest that says the same as before keeps the one that it has.
    private byte[] Sign(PackageManifest manifest, ECDsa key, PackageFolder site)
    {
        if (site.Read(manifest.Version, settings.SigningPublicKey)?.WriteBody().SequenceEqual(manifest.WriteBody()) == true)
            return File.ReadAllBytes(site.ManifestPath(manifest.Version));

        var signed = manifest.Sign(key);
        return signed.Length <= PackageManifest.MaxSize
            ? signed
            : throw new PackageException($"The manifest is larger than the {PackageManifest.MaxSize >> 20} MB that a player accepts.");
    }
}
