/*
 * Adds a cache and downloads to the reading of built-in bundles. Starting activates the saved
 * manifest or, failing that, the built-in one, and web mode then tries the site's current version.
 * An asynchronous load of a bundle that the store cannot locate ends up in FetchAsync, whose
 * transfer stays in a table while it is under way so that progress can be read from it. Reads and
 * saves of the saved manifest go through one write queue, which also orders their use of the
 * remembered bytes.
 */
using System.Diagnostics.CodeAnalysis;

namespace Kestrane;

/// <summary>Host and web mode: what shipped, then the cache, then the site.</summary>
internal sealed class HostedSource(BundleStore store, OpenBundles open, HostParameters host, CancellationToken life)
    : BuiltinSource(store, open, host, life)
{
    private const int LongestVersionFile = 256;

    private static readonly TimeSpan WebStartPatience = TimeSpan.FromSeconds(20);
    private static readonly FetchPolicy OnDemand = new(Retries: 3, TimeSpan.FromSeconds(60));

    private readonly Site _site = new(host.Remote);
    private readonly WriteQueue _writes = WriteQueue.Current;
    private readonly Dictionary<string, BundleTransfer> _demanded = [];
    /// <summary>
    /// Ten transfers demanded by loads may run at once. Those made by PlanTransfer for others do
    /// not pass through this limit.
    /// </summary>
    private readonly SemaphoreSlim _demandLimit = new(10);

    // The saved manifest as last read or written, so that saving one again never reads the disk in the frame loop.
    private byte[]? _savedManifestFile;

    public override async Task StartAsync()
    {
        Store.Distrust();
        await Task.Run(Store.RemoveLeftovers, Life);

        // The saved manifest is read behind any save of it that is still under way.
        var manifest = await TryReadAsync("saved", _writes.Run(ReadSavedManifest))
            ?? await TryReadAsync("built-in", Task.Run(ReadBuiltinManifest));
        // With neither manifest the package still starts, with an empty version and an empty
        // catalog, until UpdateManifestAsync brings one.
        if (manifest is not null)
            await ActivateAsync(manifest);
        if (host is WebParameters)
            await FollowSiteAsync();
    }

    /// <summary>
    /// A transfer with 3,000,000 of 12,000,000 bytes gives 0.25, which AssetSlot.Progress halves to
    /// 0.125. The cast comes before the division, which would otherwise drop the fraction.
    /// </summary>
    public override float FetchedShare(AssetEntry asset) =>
        Store.Has(asset.Bundle!) ? 1
        : _demanded.TryGetValue(asset.Bundle!.Hash, out var transfer) ? (float)transfer.ReceivedBytes / transfer.Bundle.Size
        : 0;

    public override List<BundleEntry> Missing(IEnumerable<AssetEntry> assets) =>
        Catalog.BundlesFor(assets).FindAll(bundle => !Store.Has(bundle));

    public override Task<string> RequestVersionAsync(bool appendTimeTicks, TimeSpan timeout)
    {
        // The ticks change the address from call to call, so a cache on the way holds no older
        // answer for it.
        var file = _site.Locate(PackageFiles.VersionFile(Store.Package), appendTimeTicks ? $"?{Application.UtcNow.Ticks}" : "");
        return file.ReadAsync(LongestVersionFile, bytes => PackageFiles.ParseVersion(bytes), timeout, Life);
    }

    public override async Task<Action?> UpdateManifestAsync(string version, TimeSpan timeout)
    {
        // The version becomes part of a file name, so it is checked first. Standing outside the
        // try, this throws even when the name equals the active version.
        if (!PackageFiles.IsValidName(version))
            throw new PackageException($"\"{version}\" is not a version.");

        try
        {
            // Fetched even when this version is active, since a publisher may have packed it again.
            var name = PackageFiles.ManifestFile(Store.Package, version);
            // The raw bytes are kept beside the parsed manifest because Save writes them as they
            // came, and the next start puts them through ReadManifest again.
            var (manifest, file) = await _site.Locate(name)
                .ReadAsync(PackageManifest.MaxSize, bytes => (ReadManifest(bytes, name, version), bytes), timeout, Life);
            await ActivateAsync(manifest);
            // Shared by the calls of the returned step: after a successful save further calls
            // write nothing, while after a failed one the next call tries again.
            var saved = false;
            return () => _writes.Enqueue(() => saved = saved || Save(file));
        }
        catch (PackageException error) when (version == Version)
        {
            // Only a failure for the version already active ends here, and null tells the caller
            // that there is nothing to save. For another version the exception goes on to the
            // caller.
            AssetPackages.Logger.Warning($"Keeping the manifest of version \"{version}\" that is already here. {error.Message}");
            return null;
        }
    }

    public BundleTransfer PlanTransfer(BundleEntry bundle, FetchPolicy policy) =>
        new(bundle, _site.Locate(bundle.FileName), Store, policy);

    /// <summary>
    /// Without a query service the answer is false for each bundle, which leaves the cache and the
    /// site.
    /// </summary>
    protected override bool IsBuiltin(BundleEntry bundle) =>
        host.BuiltinQuery?.Query(Store.Package, bundle.FileName, bundle.FileCrc) ?? false;

    // A built-in file that turns out damaged is simply missing, and is downloaded like any other.
    protected override void Adopt(BundleEntry bundle, bool isBuiltin)
    {
        // This runs on several workers at once, one bundle each, so state added here must bear
        // concurrent use.
        base.Adopt(bundle, isBuiltin);
        Store.AdoptCached(bundle, host.VerifyLevel);
    }

    protected override async Task FetchAsync(BundleEntry bundle)
    {
        // Entered before the wait for a free place, so FetchedShare already finds the transfer
        // while it queues.
        var transfer = _demanded[bundle.Hash] = PlanTransfer(bundle, OnDemand);
        // The wait stands outside the try: a cancelled wait has taken no place, and releasing one
        // would raise the limit to eleven.
        await _demandLimit.WaitAsync(Life);
        try
        {
            await Task.Run(() => transfer.RunAsync(Life), Life);
        }
        finally
        {
            _demandLimit.Release();
            _demanded.Remove(bundle.Hash);
        }
    }

    protected override string WhyAbsent(BundleEntry bundle) =>
        $"The bundle \"{bundle.Name}\" has not been downloaded, and only an asynchronous load can wait for that.";

    // No file on this machine may keep the package from starting: the site can replace them all.
    private static async Task<PackageManifest?> TryReadAsync(string which, Task<PackageManifest?> reading)
    {
        try
        {
            // An absent file gives null and an unreadable one is turned into null, so StartAsync
            // treats both alike and tries the next manifest. Other exceptions pass through.
            return await reading;
        }
        catch (Exception error) when (error is PackageException || PackageException.IsDiskError(error))
        {
            AssetPackages.Logger.Warning($"Passing over the {which} manifest. {error.Message}");
            return null;
        }
    }

    [SuppressMessage("ApiDesign", "RS0030", Justification = "Runs on a worker thread, never in the frame loop.")]
    private PackageManifest? ReadSavedManifest()
    {
        if (!File.Exists(Store.SavedManifestPath))
            return null;

        // Remembered before it is parsed, so the field matches the disk even if ReadManifest then
        // throws, and Save can compare against it.
        _savedManifestFile = File.ReadAllBytes(Store.SavedManifestPath);
        return ReadManifest(_savedManifestFile, Store.SavedManifestPath, version: null);
    }

    private async Task FollowSiteAsync()
    {
        try
        {
            // The version and the manifest are two requests, and each is given the twenty seconds
            // for itself.
            var save = await UpdateManifestAsync(await RequestVersionAsync(appendTimeTicks: false, WebStartPatience), WebStartPatience);
            // A web start saves the new manifest at once, without waiting for
            // ManifestResult.SaveVersion.
            save?.Invoke();
        }
        catch (PackageException error) when (Manifest is not null)
        {
            // Reached only when a manifest is active. Without one the exception leaves StartAsync,
            // since there is nothing to start on.
            AssetPackages.Logger.Warning($"Starting on version \"{Version}\", which is already here. {error.Message}");
        }
    }

    private bool Save(byte[] manifestFile)
    {
        try
        {
            var path = Store.SavedManifestPath;
            // Equal bytes are not written again unless the file has gone. A null field compares as
            // an empty span, so a first manifest with content is written.
            if (!File.Exists(path) || !manifestFile.AsSpan().SequenceEqual(_savedManifestFile))
                AtomicFile.Write(path, manifestFile);
            // Set only after the write has succeeded; a failed one leaves the old bytes here, and
            // a later try still sees the difference.
            _savedManifestFile = manifestFile;
            return true;
        }
        catch (Exception error) when (PackageException.IsDiskError(error))
        {
            AssetPackages.Logger.Warning($"The manifest could not be saved, so the next start will not know it. {error.Message}");
            return false;
        }
    }
}
