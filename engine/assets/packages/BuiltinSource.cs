/*
 * Serves a package's assets from bundles on the disk. Starting reads a manifest and passes it to
 * ActivateAsync, which has the store adopt its bundles before the manifest becomes the active one.
 * Opening an asset asks the shared OpenBundles for its bundle, with a delegate that locates and
 * loads the file, and then takes the asset's file out of it. HostedSource reuses this path and
 * overrides the steps that decide what is built in, what is adopted and how an absent bundle is
 * fetched.
 */
using System.Diagnostics.CodeAnalysis;

namespace Kestrane;

/// <summary>Offline mode: the manifest and the bundles that shipped with the installation.</summary>
internal class BuiltinSource(BundleStore store, OpenBundles open, BundleParameters parameters, CancellationToken life)
    : PackageSource
{
    private readonly string _publicKey = Application.Settings.SigningPublicKey;

    public PackageManifest? Manifest { get; private set; }

    public override string Version => Manifest?.Version ?? "";

    public override AssetCatalog Catalog => Manifest?.Catalog ?? AssetCatalog.Empty;

    protected BundleStore Store => store;

    /// <summary>Cancelled when the package is destroyed.</summary>
    protected CancellationToken Life => life;

    /// <summary>
    /// ReadBuiltinManifest answers null when there is no version file. That ends the start here,
    /// while HostedSource takes the same null as a reason to go on without a manifest.
    /// </summary>
    public override async Task StartAsync() => await ActivateAsync(await Task.Run(ReadBuiltinManifest, life)
        ?? throw new PackageException($"The installation has no built-in files of the package \"{store.Package}\"."));

    public override AssetFile Open(AssetEntry asset) => open.Open(asset.Bundle!, () => OpenFile(asset.Bundle!)).FileAt(asset.Path);

    public override async Task<AssetFile> OpenAsync(AssetEntry asset) =>
        (await open.OpenAsync(asset.Bundle!, () => OpenFileAsync(asset.Bundle!))).FileAt(asset.Path);

    protected PackageManifest ReadManifest(byte[] file, string name, string? version) =>
        PackageManifest.Read(file, name, _publicKey, store.Package, version);

    [SuppressMessage("ApiDesign", "RS0030", Justification = "Runs on a worker thread, never in the frame loop.")]
    protected PackageManifest? ReadBuiltinManifest()
    {
        var versionPath = Path.Combine(store.BuiltinFolder, PackageFiles.VersionFile(store.Package));
        if (!File.Exists(versionPath))
            return null;

        // The version file names the manifest file, and the same version goes into ReadManifest
        // along with the bytes.
        var version = PackageFiles.ParseVersion(File.ReadAllBytes(versionPath));
        var path = Path.Combine(store.BuiltinFolder, PackageFiles.ManifestFile(store.Package, version));
        return ReadManifest(File.ReadAllBytes(path), path, version);
    }

    /// <summary>Finds out which of a manifest's bundles are on the disk and sound, and only then switches to it.</summary>
    protected async Task ActivateAsync(PackageManifest manifest)
    {
        // IsBuiltin is asked one bundle at a time before the parallel loop begins, so the workers
        // only read a finished set.
        var builtin = manifest.Bundles.Where(IsBuiltin).Select(bundle => bundle.Hash).ToHashSet();
        var workers = new ParallelOptions { CancellationToken = life, MaxDegreeOfParallelism = Environment.ProcessorCount };
        await Task.Run(() => Parallel.ForEach(manifest.Bundles, workers, bundle => Adopt(bundle, builtin.Contains(bundle.Hash))), life)
            .Unless(life);
        // Reached only after the adoptions have ended without an error, so a failed or cancelled
        // activation leaves the former manifest in force.
        Manifest = manifest;
    }

    protected virtual bool IsBuiltin(BundleEntry bundle) => true;

    protected virtual void Adopt(BundleEntry bundle, bool isBuiltin)
    {
        if (isBuiltin)
            store.AdoptBuiltin(bundle, parameters.VerifyLevel);
    }

    protected virtual Task FetchAsync(BundleEntry bundle) => Task.CompletedTask;

    protected virtual string WhyAbsent(BundleEntry bundle) => $"The bundle \"{bundle.Name}\" is not built in, or is damaged.";

    private string PathOf(BundleEntry bundle) => store.Locate(bundle) ?? throw new PackageException(WhyAbsent(bundle));

    private AssetBundle OpenFile(BundleEntry entry)
    {
        // Without a decryption service the call is skipped and the stream stays null; the plain
        // file is then loaded. A null answer from the service leads there too.
        Stream? stream = null;
        var bundle = parameters.Decryption?.LoadBundle(PathOf(entry), entry.ContentCrc, out stream)
            ?? AssetBundle.FromFile(PathOf(entry), entry.ContentCrc);
        bundle.Companion = stream;
        return bundle;
    }

    private async Task<AssetBundle> OpenFileAsync(BundleEntry entry)
    {
        // Only the asynchronous path fetches. Where FetchAsync does nothing, PathOf below finds no
        // file and throws with the text of WhyAbsent.
        if (store.Locate(entry) is null)
            await FetchAsync(entry);

        Stream? stream = null;
        var bundle = await (parameters.Decryption?.LoadBundleAsync(PathOf(entry), entry.ContentCrc, out stream)
            ?? AssetBundle.FromFileAsync(PathOf(entry), entry.ContentCrc));
        bundle.Companion = stream;
        // The throw below keeps the bundle from reaching a caller, so it must be destroyed here or
        // nobody would do it.
        if (life.IsCancellationRequested)
            bundle.DestroyNow();
        life.ThrowIfCancellationRequested();
        return bundle;
    }
}
