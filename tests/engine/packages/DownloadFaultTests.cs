/*
 * Downloads the three-bundle package for real while the hosts misbehave, the cache is damaged or
 * blocked, or the package is destroyed midway. A test that needs a healthy start calls
 * StartOnCurrentVersion before it sets FaultOf, because the version and the manifest come from the
 * same hosts as the bundles. It then checks the error, the requests that the hosts recorded and
 * the files left in the cache. Where a restart follows, the count from Download shows how many
 * bundles had not survived.
 */
namespace Kestrane.Engine.Tests;

public sealed class DownloadFaultTests : HostedPackageTest
{
    public static TheoryData<Fault, string> Faults => new()
    {
        { Fault.NotFound, "answered 404" },
        { Fault.ServerError, "answered 500" },
        { Fault.Cut, "broke off" },
        { Fault.Flipped, "does not have the hash" },
        { Fault.Truncated, "ended after" },
        { Fault.Endless, "The reply was too long" },
        { Fault.Overdeclared, "The reply was too long" },
    };

    [Theory]
    [InlineData(Fault.NotFound)]
    [InlineData(Fault.ServerError)]
    [InlineData(Fault.Cut)]
    [InlineData(Fault.Flipped)]
    [InlineData(Fault.Truncated)]
    [InlineData(Fault.Endless)]
    [InlineData(Fault.Overdeclared)]
    public void The_fallback_host_makes_up_for_the_main_one(Fault fault)
    {
        Main.FaultOf = file => file == "Pak.version" ? Fault.None : fault;

        StartOnCurrentVersion();
        Assert.Equal(3, Download());

        // Main spoils everything but the version, so Fallback has to give the manifest and the
        // three bundles: 1 + 3 = 4.
        Assert.Equal(4, Fallback.Requests.Count);
        AssertAllLoad();
        Assert.Empty(Cached("*.partial"));
    }

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_file_that_no_host_gives_ends_the_run_and_the_next_start_takes_up_the_rest(Fault fault, string expected)
    {
        StartOnCurrentVersion();
        var spoilt = BundleOf(Locations[^1]);
        Main.FaultOf = Fallback.FaultOf = file => file == spoilt ? fault : Fault.None;
        var reports = new List<(string File, string Error)>();
        var downloader = Package.CreateDownloader(["Base"], parallelFiles: 1, retries: 2);
        downloader.OnError = (file, error) => reports.Add((file, error));

        var result = Player.Await(downloader.Begin());

        Assert.Contains(expected, result.Error);
        // Three requests fail, yet the file is reported once, with the same text as the result.
        Assert.Equal([(spoilt, result.Error)], reports);
        // The hosts are counted together because they share the retries: one first try and two
        // more make 3.
        Assert.Equal(3, Main.Requests.Concat(Fallback.Requests).Count(file => file == spoilt));
        Assert.Equal(OperationStatus.Failed, Package.Load(Locations[^1]).Status);
        Assert.Equal((2, 0), (Cached().Length, Cached("*.partial").Length));

        // Healing Main alone is enough. Two bundles already have their names in the cache, so the
        // new player fetches 3 - 2 = 1.
        Main.FaultOf = _ => Fault.None;
        Restart();
        Assert.Equal(1, Download());
        AssertAllLoad();
    }

    [Theory]
    [InlineData("file:///etc/hostname")]
    [InlineData("file://{0}")]
    [InlineData("ftp://127.0.0.1/{0}")]
    public void A_host_that_sends_the_player_off_the_web_has_failed_and_the_other_host_is_asked(string target)
    {
        StartOnCurrentVersion();
        var redirects = (FaultyHost host) =>
        {
            host.FaultOf = file => FaultyHost.IsBundle(file) ? Fault.Redirect : Fault.None;
            // A target without {0} comes out of string.Format unchanged, so each bundle is then
            // sent to the same address.
            host.RedirectTarget = file => string.Format(target, file);
        };
        redirects(Main);
        redirects(Fallback);
        var spoilt = BundleOf(Locations[0]);

        // With one file at a time, the bundle of the first location is the one that ends the run.
        // Even without retries the error names both hosts, Main first.
        var error = Player.Await(Package.CreateDownloader(["Base"], parallelFiles: 1, retries: 0).Begin()).Error;

        Assert.Equal(
            $"{Main.Url}/{spoilt}: The host redirected to {string.Format(target, spoilt)}, which is not a web address. "
                + $"{Fallback.Url}/{spoilt}: The host redirected to {string.Format(target, spoilt)}, which is not a web address.",
            error);

        Fallback.FaultOf = _ => Fault.None;
        Assert.Equal(3, Download());
        AssertAllLoad();
    }

    [Fact]
    public void A_host_may_send_the_player_on_to_another()
    {
        Main.FaultOf = _ => Fault.Redirect;
        Main.RedirectTarget = file => $"{Fallback.Url}/{file}";

        StartOnCurrentVersion();
        Assert.Equal(3, Download());

        AssertAllLoad();
        // The version, the manifest and three bundles make 5 requests to Main, and each redirect
        // brings the same file's request to Fallback.
        Assert.Equal(5, Main.Requests.Count);
        Assert.Equal(5, Fallback.Requests.Count);
    }

    [Fact]
    public void Stalled_hosts_end_a_run_with_one_error_and_one_that_talks_is_enough()
    {
        StartOnCurrentVersion();
        // A stalled answer sends half its body and then waits for Resume, which is not called
        // here, so only the timeout can end a request.
        Main.FaultOf = Fallback.FaultOf = _ => Fault.Stall;
        var reports = 0;
        var downloader = Package.CreateDownloader(["Base"], retries: 0, timeoutSeconds: 0.2f);
        downloader.OnError = (_, _) => reports++;

        Assert.Contains("fell silent", Player.Await(downloader.Begin()).Error);
        Assert.Contains("fell silent", Player.Await(Package.RequestVersionAsync(timeoutSeconds: 0.2f)).Error);
        Assert.Equal((1, 0), (reports, Cached("*.partial").Length));

        // So many retries that a busy machine cannot pass for a silent host.
        Fallback.FaultOf = _ => Fault.None;
        Succeed(Package.CreateDownloader(["Base"], retries: 100, timeoutSeconds: 0.2f).Begin());
        AssertAllLoad();
    }

    [Fact]
    public void Destroying_the_package_ends_a_download_quietly()
    {
        StartOnCurrentVersion();
        Main.FaultOf = _ => Fault.Stall;
        var downloader = Package.CreateDownloader(["Base"]);
        downloader.OnError = (_, error) => Assert.Fail(error);
        var run = downloader.Begin();
        // Main sends half a file before it stalls, so a count above zero means that a transfer is
        // under way.
        Player.StepUntil(() => downloader.DownloadedBytes > 0);

        AssetPackages.Destroy(Package.Name);

        Assert.False(Player.Await(run).Succeeded);
        Assert.Empty(Cached("*.partial"));
    }

    [Fact]
    public void Destroying_the_package_ends_a_download_once_the_files_it_fetched_have_their_names()
    {
        StartOnCurrentVersion();
        var stalled = BundleOf(Locations[^1]);
        Main.FaultOf = Fallback.FaultOf = file => file == stalled ? Fault.Stall : Fault.None;
        // With every commit worker held, the two files that arrive whole must wait for their
        // names.
        var busyDisk = HoldCommits();
        var downloader = Package.CreateDownloader(["Base"]);
        var run = downloader.Begin();
        // Two whole bundles and the half that a stalled answer sends. The division rounds down
        // just as the host's does, or the exact comparison below could never hold for an odd size.
        var fetched = Locations[..^1].Sum(location => SizeOf(BundleOf(location))) + SizeOf(stalled) / 2;
        Player.StepUntil(() => downloader.DownloadedBytes == fetched);

        AssetPackages.Destroy(Package.Name);
        // Destroying the package must not end the run while fetched files still wait for a worker.
        Player.Step(frames: 5);
        Assert.False(run.IsCompleted);

        busyDisk.Set();
        Assert.False(Player.Await(run).Succeeded);
        Assert.Equal((2, 0), (Cached().Length, Cached("*.partial").Length));

        Main.FaultOf = Fallback.FaultOf = _ => Fault.None;
        Restart();
        Assert.Equal(1, Download());
        AssertAllLoad();
    }

    [Fact]
    public void A_file_that_cannot_take_its_name_ends_the_run_and_names_itself()
    {
        StartOnCurrentVersion();
        var blocked = BundleOf(Locations[1]);
        // A directory that already bears the bundle's name keeps the file from taking it.
        Directory.CreateDirectory(Path.Combine(Publisher.Cache, blocked));
        var reports = new List<(string File, string Error)>();
        var downloader = Package.CreateDownloader(["Base"]);
        downloader.OnError = (file, error) => reports.Add((file, error));

        var result = Player.Await(downloader.Begin());

        Assert.StartsWith("The bundle could not be written", result.Error);
        Assert.Equal([(blocked, result.Error)], reports);
        Assert.Equal(OperationStatus.Failed, Package.Load(Locations[1]).Status);
        Assert.Empty(Cached("*.partial"));

        // This throws unless the directory is empty, so it also shows that nothing was put inside.
        Directory.Delete(Path.Combine(Publisher.Cache, blocked));
        Restart();
        Succeed(Package.CreateDownloader(["Base"]).Begin());
        AssertAllLoad();
    }

    [Theory]
    [InlineData(AssetVerifyLevel.Low, 1)]
    [InlineData(AssetVerifyLevel.Middle, 2)]
    [InlineData(AssetVerifyLevel.High, 3)]
    public void Damage_in_the_cache_is_found_at_start_as_far_as_the_level_looks(AssetVerifyLevel level, int found)
    {
        StartOnCurrentVersion();
        Download();
        var files = Cached();
        // One file goes missing, one loses its last byte and one keeps its length but has a
        // flipped bit. Low notices the first, Middle also the second, High all three.
        File.Delete(files[0]);
        File.WriteAllBytes(files[1], File.ReadAllBytes(files[1])[..^1]);
        var flipped = File.ReadAllBytes(files[2]);
        flipped[^1] ^= 1;
        File.WriteAllBytes(files[2], flipped);

        Restart(Hosted with { VerifyLevel = level });
        Assert.Equal(found, Download());

        // The usual parameters find what the level overlooked: after Low fetched 1 bundle, 3 - 1 =
        // 2 are left, and after High none.
        Restart();
        Assert.Equal(3 - found, Download());
        AssertAllLoad();
    }

    /// <summary>
    /// Measured on the site, since a stalled bundle has no finished file in the cache.
    /// </summary>
    private long SizeOf(string bundle) => new FileInfo(Path.Combine(Publisher.Site, bundle)).Length;
}
