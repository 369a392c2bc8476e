/*
 * Measures downloading 1,000 bundles of 500,000 bytes through the package system against curl with
 * hashing, and how far the work disturbs the frame loop. Run publishes the site and starts a
 * server process, whose address goes to Compare. There, each round clears the cache, downloads
 * through Play and then has CurlAndHash fetch the same files. A last Play times verification of
 * the cached bundles. Play leaves its frame and memory peaks in the two fields.
 */
using System.Diagnostics;
using System.Security.Cryptography;

namespace Kestrane.Benchmarks;

/// <summary>A first download of 500 MB, from a server in another process, while the frame loop runs at 60.</summary>
internal sealed class Downloading : IBenchmark
{
    private const int Bundles = 1000;
    private const int BundleSize = 500_000;
    private const int Rounds = 5;
    private const double FrameBudget = TestWorld.FrameTime * 1000;

    /// <summary>
    /// Holds the peak of the latest Play only, so it must be read before the next one starts.
    /// </summary>
    private double _longestFrame;
    /// <summary>
    /// Never reset: the peak over all downloads and the verification.
    /// </summary>
    private long _mostMemory;

    public void Run(Report report)
    {
        using var publisher = Publish();
        // Port 0 lets the system pick a free port, so the address has to be read from the server's
        // output.
        string[] arguments = ["serve", publisher.Site, "--install", publisher.Folder["install"], "--port", "0"];
        var program = Path.Combine(AppContext.BaseDirectory, "kestrane");
        using var server = Process.Start(new ProcessStartInfo(program, arguments) { RedirectStandardOutput = true })!;
        try
        {
            // Waits for the server's first line, whose last word is the address.
            Compare(publisher, server.StandardOutput.ReadLine()!.Split(' ')[^1], report);
        }
        finally
        {
            // Disposing a Process only lets go of its handle; the server would run on.
            server.Kill();
        }
    }

    private static TestPublisher Publish()
    {
        var publisher = new TestPublisher();
        var (random, bytes) = (new Random(1), new byte[BundleSize]);
        publisher.Content.Bundle("Assets", "perFile").Tag("Assets", "Base");
        for (var i = 0; i < Bundles; i++)
        {
            random.NextBytes(bytes);
            publisher.Content.Bytes($"Assets/{i}.bytes", bytes);
        }

        publisher.Pack("1");
        // Packing is done, so the 500 MB of source files need not take up the disk during the
        // runs.
        Directory.Delete(publisher.Folder["content"], recursive: true);
        return publisher;
    }

    /// <summary>
    /// The rival's seconds: curl and SHA-256, which leave the files in the page cache; and then with one flush of its folder's
    /// file system, which makes them durable as ours are.
    /// </summary>
    private static (double Cached, double Durable) CurlAndHash(string site, string url)
    {
        using var folder = new TempFolder();
        var urls = Directory.GetFiles(site, "*.bundle").Select(file => $"{url}/{Path.GetFileName(file)}");
        string[] arguments =
            ["--parallel", "--parallel-max", "10", "--no-progress-meter", "--fail", "--remote-name-all", "--output-dir", folder.Path, .. urls];
        var cached = 0.0;
        // The outer time encloses the inner one and the sync, so durable is always the larger.
        var durable = Measure.Seconds(() =>
        {
            cached = Measure.Seconds(() =>
            {
                Run("curl", arguments);
                Parallel.ForEach(Directory.GetFiles(folder.Path), path =>
                {
                    using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 64 << 10);
                    SHA256.HashData(file);
                });
            });
            Run("sync", ["--file-system", folder.Path]);
        });
        return (cached, durable);
    }

    private static void Run(string program, string[] arguments)
    {
        using var process = Process.Start(program, arguments);
        process.WaitForExit();
        if (process.ExitCode != 0)
            throw new InvalidOperationException($"{program} failed.");
    }

    private void Compare(TestPublisher publisher, string url, Report report)
    {
        using var world = publisher.StartPlayer();
        var package = AssetPackages.Create(TestContent.PackageName);
        world.Await(package.InitializeAsync(TestPublisher.Hosted(url)));
        world.Await(package.UpdateManifestAsync("1"));
        CurlAndHash(publisher.Site, url); // Warms the server.
        // Leftovers from the set-up would otherwise raise the idle figure and hide memory that the
        // download takes.
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        var idle = Environment.WorkingSet;

        // The list runs the rounds once; left lazy, each of the reports below would download
        // everything again.
        var rounds = Enumerable.Range(0, Rounds).Select(_ =>
        {
            // Without this, later rounds would find the bundles in the cache and have little to
            // fetch.
            world.Await(package.ClearAllCacheFilesAsync());
            var ours = Play(world, () => package.CreateDownloader(["Base"]).Begin());
            return (Ours: ours, Frame: _longestFrame, Theirs: CurlAndHash(publisher.Site, url));
        }).ToList();
        report.AtMost("download against curl, SHA-256 and a sync", Measure.Median(rounds.Select(round => round.Ours / round.Theirs.Durable)), 1.2);
        report.Note(string.Join(", ", rounds.Select(round => $"{round.Ours:0.00} s to {round.Theirs.Durable:0.00} ({round.Theirs.Cached:0.00} before the sync)")));
        var cached = Measure.Median(rounds.Select(round => round.Ours / round.Theirs.Cached));
        report.Note($"against curl and SHA-256, which leave the files in the page cache: {cached:0.00} x");
        report.AtMost("longest frame of a download", Measure.Median(rounds.Select(round => round.Frame)) * 1000, FrameBudget, "ms");

        // The last round left its bundles in the cache, so initialising again has all of them to
        // verify.
        var start = Play(world, () => package.InitializeAsync(TestPublisher.Hosted(url)));
        report.AtMost("longest frame of start-up verification", _longestFrame * 1000, FrameBudget, "ms");
        report.Note($"verified in {start:0.00} s");
        report.AtMost("memory above idle", (_mostMemory - idle) / 1e6, 100, "MB");
    }

    /// <summary>Runs paced frames, the first of which begins the operation, and gives the seconds until it ended.</summary>
    private double Play(TestWorld world, Func<Task<PackageResult>> begin) => Measure.Seconds(() =>
    {
        Task<PackageResult>? operation = null;
        for (_longestFrame = 0; ;)
        {
            var frame = Measure.Seconds(() =>
            {
                // Begun inside the timed part, so that the cost of starting counts towards the
                // longest frame.
                operation ??= begin();
                world.Step();
            });
            _longestFrame = Math.Max(_longestFrame, frame);
            _mostMemory = Math.Max(_mostMemory, Environment.WorkingSet);
            if (operation!.IsCompleted)
                break;
            // Sleeps for what is left of the frame; one that ran over gives a negative rest, taken
            // as zero. These sleeps are part of the seconds returned, as they would be in a paced
            // game.
            Thread.Sleep(TimeSpan.FromSeconds(Math.Max(0, TestWorld.FrameTime - frame)));
        }

        if (!operation.Result.Succeeded)
            throw new InvalidOperationException(operation.Result.Error);
    });
}
