/*
 * Takes a hosted package through its life: first download, update, clearing, saved versions, loads
 * on demand and built-in files. A test publishes content with Publisher, starts the package
 * through StartOnCurrentVersion or Restart, and checks what the cache holds and which requests
 * reached Main. Restart plays the part of the next run of the player, so what is still known after
 * it must have come from disk. WatchedDecryption, at the end, records the opened streams for the
 * offline test.
 */
using Kestrane.Common;

namespace Kestrane.Engine.Tests;

public sealed class UpdateTests : HostedPackageTest
{
    [Fact]
    public void A_fresh_installation_starts_empty_downloads_and_from_then_on_needs_no_site()
    {
        // With no version saved yet, the start gives a result equal to a blank PackageResult and
        // asks the site for nothing.
        Assert.Equal(new PackageResult(), Restart());
        Assert.Empty(Main.Requests);

        StartOnCurrentVersion();
        var reports = new List<(int Count, long Bytes)>();
        var downloader = Package.CreateDownloader(["Base"]);
        downloader.OnProgress = (_, count, _, bytes) => reports.Add((count, bytes));
        Succeed(downloader.Begin());
        Assert.Equal((3, Cached().Sum(file => new FileInfo(file).Length)), reports[^1]);
        // Tuples sort by count and then by bytes, so equality with the sorted, distinct list
        // proves that the count does not fall and no report comes twice: (1, 5) before (0, 9)
        // fails on the order, a second (0, 9) on the repeat.
        Assert.Equal(reports.Order().Distinct(), reports);

        // Drops the requests of the download, so that the last check covers the restart, the
        // second download and the loads.
        Main.Requests.Clear();
        Assert.Equal("1", Restart().PackageVersion);
        Assert.Equal(0, Download());
        AssertAllLoad();
        Assert.Empty(Main.Requests.Concat(Fallback.Requests));
    }

    [Fact]
    public void An_update_fetches_only_what_changed_and_each_clear_removes_more()
    {
        StartOnCurrentVersion();
        Download();
        // Loaded under version 1 and held across the update, to show below that its asset keeps
        // its bytes.
        var old = Package.Load(Locations[1]);
        Publisher.Content.Text(Locations[1], "new");
        Publisher.Pack("2");

        Succeed(Package.UpdateManifestAsync("2"));
        Assert.Equal(1, Download());
        Assert.Equal("new", ((TextAsset)Package.Load(Locations[1]).Asset!).Text);
        Assert.Equal(BytesOf(Locations[1]), ((TextAsset)old.Asset!).Bytes);
        // Three bundles of version 1 and the changed one of version 2: an update leaves the
        // replaced bundle in the cache until it is cleared.
        Assert.Equal(4, Cached().Length);

        Succeed(Package.ClearUnusedCacheFilesAsync());
        Assert.Equal((3, false), (Cached().Length, Locations.Any(Package.NeedsDownload)));
        Succeed(Package.ClearAllCacheFilesAsync());
        Assert.Equal((0, true), (Cached().Length, Locations.All(Package.NeedsDownload)));
        // Clearing the bundles left the saved version alone, so the restart still finds "2"; it
        // takes ClearSandbox to forget that too.
        Assert.Equal("2", Restart().PackageVersion);
        Package.ClearSandbox();
        Assert.Equal("", Restart().PackageVersion);
    }

    [Fact]
    public void A_version_is_kept_for_the_next_start_only_once_it_is_saved()
    {
        Restart();
        Succeed(Package.UpdateManifestAsync("1", autoSaveVersion: false));
        // Unsaved, the manifest served the run that fetched it and the next start knows no
        // version.
        Assert.Equal("", Restart().PackageVersion);

        Succeed(Package.UpdateManifestAsync("1", autoSaveVersion: false)).SaveVersion();
        Assert.Equal("1", Restart().PackageVersion);
    }

    [Fact]
    public void Saving_a_version_leaves_the_disk_to_a_worker_and_the_end_of_the_player_waits_for_it()
    {
        Restart();
        var saved = Path.Combine(Publisher.Cache, "active.manifest");
        using var busyDisk = new ManualResetEventSlim();
        // A job that blocks until the event is set goes into the queue ahead of the save, whose
        // write then has to wait behind it.
        Player.Engine.Writes.Enqueue(busyDisk.Wait);

        Succeed(Package.UpdateManifestAsync("1", autoSaveVersion: false)).SaveVersion();
        // SaveVersion has returned without its file: a write on the calling thread would have left
        // one here.
        Assert.False(File.Exists(saved));

        // Must come before Restart, which ends the player and so waits for the queued writes.
        busyDisk.Set();
        Assert.Equal("1", Restart().PackageVersion);
        Assert.True(File.Exists(saved));
    }

    [Fact]
    public void A_lane_goes_on_fetching_while_the_disk_catches_up_and_a_bundle_counts_once_it_has_its_name()
    {
        StartOnCurrentVersion();
        var busyDisk = HoldCommits();
        var counts = new List<int>();
        // With a single lane the files come one after another, so three partial files below show
        // that the lane did not wait for the first to be committed.
        var downloader = Package.CreateDownloader(["Base"], parallelFiles: 1);
        downloader.OnProgress = (_, count, _, _) => counts.Add(count);
        var run = downloader.Begin();

        Player.StepUntil(() => downloader.DownloadedBytes == downloader.TotalBytes);
        // Extra frames give a download that finishes too early the time to show itself.
        Player.Step(frames: 5);
        Assert.Equal((0, 0, 3), (downloader.DownloadedCount, Cached().Length, Cached("*.partial").Length));
        Assert.Equal((false, OperationStatus.Processing), (run.IsCompleted, downloader.Status));
        Assert.All(Locations, location => Assert.True(Package.NeedsDownload(location)));

        busyDisk.Set();
        Succeed(run);
        Assert.Equal((3, 3), (downloader.DownloadedCount, counts[^1]));
        // Counts may repeat between reports but must not fall.
        Assert.Equal(counts.Order(), counts);
        Assert.Empty(Cached("*.partial"));
        AssertAllLoad();
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_asynchronous_load_fetches_the_bundles_that_it_lacks_once(bool web)
    {
        // The sign shows Assets/b, so loading it takes two bundles: its own and that of b.
        Publisher.Content.Text("Assets/sign.template", AssetLoadingTests.Showing("Assets/b"));
        Publisher.Pack("2");
        if (web)
            Assert.Equal("2", Restart(new WebParameters { Remote = Hosted.Remote, Decryption = Hosted.Decryption }).PackageVersion);
        else
            StartOnCurrentVersion();

        Assert.Contains("has not been downloaded", Package.Load("Assets/sign").Error);
        // Both loads are under way before either is awaited, and both need the bundle of b.
        var handles = Player.Await(Task.WhenAll(Package.LoadAsync("Assets/sign").Task, Package.LoadAsync("Assets/b").Task));

        Assert.All(handles, handle => Assert.Equal("", handle.Error));
        // Two requests for the sign and b; a third would mean that b was fetched once for each
        // load.
        Assert.Equal(2, Main.BundleRequests);
        Assert.True(Package.NeedsDownload("Assets/a"));
    }

    [Fact]
    public void Built_in_bundles_are_not_downloaded_unless_they_are_damaged()
    {
        Publisher.Content.Text("Assets/sign.template", AssetLoadingTests.Showing("Assets/b"), "First");
        Publisher.Pack("2", builtin: "First");

        Assert.Equal("2", Restart().PackageVersion);
        Assert.Equal("", Package.Load("Assets/sign").Error);
        // Of four bundles, the sign's and the one it needs from b are built in, which leaves two
        // to fetch.
        Assert.Equal(2, Download());

        // Spoils the built-in copy of b, so that after a restart this one bundle has to come from
        // the site.
        Publisher.Folder.Write($"install/Pak/Pak/{BundleOf("Assets/b")}", "damaged");
        Restart();
        Assert.Equal(1, Download());
        AssertAllLoad();
    }

    [Fact]
    public void Offline_mode_reads_what_shipped_and_unloading_closes_its_files()
    {
        var decryption = new WatchedDecryption();
        var offline = new OfflineParameters { Decryption = decryption };
        // Nothing has been packed as built in yet, and offline mode has no site to turn to, so the
        // start ends in an error.
        Assert.Contains("no built-in files", Restart(offline).Error);

        Publisher.Content.Png("Assets/picture.png", 4, 4);
        Publisher.Pack("2", builtin: "all");
        Assert.Equal("2", Restart(offline).PackageVersion);
        var picture = Package.Load<Texture>("Assets/picture");
        var texture = picture.Asset;
        AssertAllLoad();

        picture.Release();
        Player.Await(AssetPackages.UnloadUnusedAssets());
        Player.Step();
        Assert.NotNull(texture);
        Assert.False(texture.IsAlive());
        // Streams stand in the order of opening: the picture's came first and is closed with it,
        // while the three opened by AssertAllLoad still serve loaded assets.
        Assert.Equal([false, true, true, true], decryption.Streams.Select(stream => stream.CanRead));
    }

    private sealed class WatchedDecryption : IDecryptionServices
    {
        private readonly FileStreamDecryption _real = new();

        public List<Stream> Streams { get; } = [];

        public AssetBundle LoadBundle(string path, uint contentCrc, out Stream? stream)
        {
            var bundle = _real.LoadBundle(path, contentCrc, out stream);
            Streams.Add(stream!);
            return bundle;
        }

        /// <summary>
        /// Runs the synchronous load and wraps its result, so both kinds of load fill the same
        /// list; an async method could not have the out parameter.
        /// </summary>
        public Task<AssetBundle> LoadBundleAsync(string path, uint contentCrc, out Stream? stream) =>
            Task.FromResult(LoadBundle(path, contentCrc, out stream));
    }
}
