/*
 * Starts the updater program as a separate process and checks what it prints and what it leaves in
 * the cache when it is killed, shares its data folder, runs out of disk space or has its system
 * calls traced. The constructor publishes 24 bundles and works out the line that a successful run
 * prints: the version and the hash of all contents. Start records each process so that Dispose can
 * end it even after a failed test. Tests that need Linux tools try them out first and skip when
 * they do not work.
 */
using System.Diagnostics;
using System.Security.Cryptography;
using System.Text.RegularExpressions;

namespace Kestrane.Engine.Tests;

/// <summary>The faults that take a process of its own, which is the program in <c>tests/updater</c>.</summary>
public sealed class ProcessFaultTests : IDisposable
{
    private const int Bundles = 24;
    /// <summary>
    /// The 24 bundles hold 4,800,000 bytes of content. The full-disk test relies on that being too
    /// much for its 2 MB and well within its 20 MB.
    /// </summary>
    private const int BundleSize = 200_000;

    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    private readonly TestPublisher _publisher = new();
    private readonly FaultyHost _host;
    private readonly List<Process> _started = [];
    private readonly string _success;

    public ProcessFaultTests()
    {
        var bytes = new byte[Bundles * BundleSize];
        new Random(1).NextBytes(bytes);
        _publisher.Content.Bundle("Assets", "perFile").Tag("Assets", "Base");
        // Two digits keep the names in the order of the pieces; without them "10" would sort
        // before "2".
        foreach (var (i, piece) in bytes.Chunk(BundleSize).Index())
            _publisher.Content.Bytes($"Assets/{i:00}.bytes", piece);
        _publisher.Pack("1");
        _success = $"1 {Convert.ToHexStringLower(SHA256.HashData(bytes))}";
        _host = new FaultyHost(_publisher.Site);
    }

    public void Dispose()
    {
        foreach (var process in _started)
        {
            // The shell and strace commands have children of their own, which must end before the
            // host and the folder go.
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
            process.Dispose();
        }

        _host.Dispose();
        _publisher.Dispose();
    }

    [Fact]
    public void A_player_killed_at_any_moment_leaves_only_whole_bundles_and_the_next_start_finishes()
    {
        var random = new Random(7);
        var kept = Array.Empty<string>();

        // One bundle always hangs, so that no player finishes and the later ones die with a file half written.
        var hanging = Path.GetFileName(Directory.GetFiles(_publisher.Site, "*.bundle")[0]);
        // Each entry is the end of a file name, and the player is killed soon after its host is
        // first asked for such a file. A new host per round starts with no requests, so earlier
        // rounds cannot satisfy the wait.
        foreach (var moment in (string[])["Pak.version", "Pak-1.manifest", ".bundle", ".bundle", ".bundle", hanging])
        {
            using var host = new FaultyHost(_publisher.Site) { FaultOf = file => file == hanging ? Fault.Stall : Fault.None };
            var player = Start(Updater(host));
            WaitUntil(() => host.Requests.Any(file => file.EndsWith(moment, StringComparison.Ordinal)));
            Thread.SpinWait(random.Next(100_000));
            player.Kill();
            player.WaitForExit();

            // Bundles that an earlier player finished must still be there after the next one died.
            Assert.Empty(kept.Except(Cached("*.bundle")));
            kept = Cached("*.bundle");
            // A bundle is named after the SHA-256 of its bytes, so a half-written file under a
            // final name would not match.
            Assert.All(kept, file => Assert.Equal(
                Path.GetFileNameWithoutExtension(file), Convert.ToHexStringLower(SHA256.HashData(File.ReadAllBytes(file)))));
        }

        Assert.NotEmpty(Cached("*.partial"));
        Assert.Equal(_success, OutputOf(Start(Updater(_host))));
        // Only missing bundles are asked for: had 20 been kept, the host would see 24 - 20 = 4
        // requests.
        Assert.Equal(Bundles - kept.Length, _host.BundleRequests);
        Assert.Empty(Cached("*.partial"));
    }

    [Fact]
    public void A_second_player_on_the_same_data_folder_spares_the_files_that_the_first_is_writing()
    {
        _host.FaultOf = file => FaultyHost.IsBundle(file) ? Fault.Stall : Fault.None;
        var first = Start(Updater(_host));
        // The player fetches four bundles at a time. All of them stall, so a fifth request cannot
        // come before Resume.
        WaitUntil(() => _host.BundleRequests == 4);
        var unfinished = StalledBundles();

        // The second player needs a healthy host of its own, because the first one's stalls every
        // bundle.
        using var secondHost = new FaultyHost(_publisher.Site);
        Assert.Equal(_success, OutputOf(Start(Updater(secondHost))));
        Assert.Equal(unfinished.Order(), StalledBundles().Order());

        _host.Resume();
        Assert.Equal(_success, OutputOf(first));
        // The first player finished its four and asked for no more, as the second had already put
        // the other 20 in the shared cache.
        Assert.Equal(4, _host.BundleRequests);
        Assert.Equal((Bundles, 0), (Cached("*.bundle").Length, Cached("*.partial").Length));
    }

    [Fact]
    public void A_full_disk_is_a_clear_error_and_the_update_goes_on_once_there_is_room()
    {
        // The data folder becomes a small disk of its own, which only this script and its children see.
        var data = Directory.CreateDirectory(_publisher.Folder["data"]).FullName;
        // Runs the script with mounts of its own, as root of a new user namespace. The outer shell
        // gets the script as $0 and passes the rest on, so inside the script $0 is the data folder
        // and "$@" the updater's command.
        string[] Privately(string script) => ["sh", "-c", "unshare -rm sh -c \"$0\" \"$@\"", script, data, .. Updater(_host)];
        Assert.SkipUnless(
            OperatingSystem.IsLinux() && OutputOf(Start(Privately("mount -t tmpfs none \"$0\" && echo mounted"))) == "mounted",
            "This machine does not let a test mount a file system.");

        // The output has four lines: the error of the first run, the number of bundles, the number
        // of partial files, and the result of the second run. Remounting with a larger size keeps
        // the files.
        var lines = OutputOf(Start(Privately("""
            mount -t tmpfs -o size=2m none "$0"
            "$@"
            find "$0" -name '*.bundle' | wc -l
            find "$0" -name '*.partial' | wc -l
            mount -t tmpfs -o remount,size=20m none "$0"
            "$@"
            """))).Split('\n');

        Assert.StartsWith("The bundle could not be written: No space left", lines[0]);
        Assert.InRange(int.Parse(lines[1], provider: null), 1, Bundles - 1);
        Assert.Equal(["0", _success], lines[2..]);
    }

    [Fact]
    public void Every_bundle_reaches_the_disk_before_it_takes_its_name()
    {
        // After a power cut, a name that came through without its data would stand for a whole file.
        var trace = _publisher.Folder["calls.txt"];
        Assert.SkipUnless(
            OperatingSystem.IsLinux() && OutputOf(Start(["sh", "-c", "strace -o /dev/null true && echo traced"])) == "traced",
            "This machine does not let a test trace a program's system calls.");

        // -f follows all threads, and -y prints the path behind each file descriptor, which the
        // search below needs to tie a sync to its file.
        string[] traced = ["strace", "-f", "-y", "-e", "trace=fsync,fdatasync,rename,renameat,renameat2", "-o", trace];
        Assert.Equal(_success, OutputOf(Start([.. traced, .. Updater(_host)])));

        var calls = File.ReadAllLines(trace);
        // Captures the partial file's path from each rename to a bundle. The space at the end only
        // parts the pattern's last quote from the closing ones, and TrimEnd removes it.
        var renames = calls.Index()
            .Select(call => (call.Index, Match: Regex.Match(call.Item, """rename[^"]*"([^"]+\.partial)".*"[^"]+\.bundle" """.TrimEnd())))
            .Where(call => call.Match.Success)
            .ToList();
        Assert.Equal(Bundles, renames.Count);
        // Only calls before the rename count, and the sync must be of the very file that is
        // renamed.
        Assert.All(renames, rename => Assert.Contains(
            calls[..rename.Index],
            call => Regex.IsMatch(call, @"f(data)?sync\(\d+<") && call.Contains($"<{rename.Match.Groups[1].Value}>", StringComparison.Ordinal)));
    }

    private static void WaitUntil(Func<bool> condition) => Assert.True(SpinWait.SpinUntil(condition, Patience));

    /// <summary>
    /// Reads the output after the process has ended, which suits commands that print a few lines;
    /// one that filled the pipe would wait for a reader until Patience ran out.
    /// </summary>
    private static string OutputOf(Process process)
    {
        Assert.True(process.WaitForExit(Patience));
        return process.StandardOutput.ReadToEnd().Trim();
    }

    private string[] Updater(FaultyHost host) =>
        [Path.Combine(AppContext.BaseDirectory, "updater"), _publisher.Folder["install"], _publisher.Folder["data"], host.Url];

    private Process Start(string[] command)
    {
        _started.Add(Process.Start(new ProcessStartInfo(command[0], command[1..]) { RedirectStandardOutput = true })!);
        return _started[^1];
    }

    // The first player's manifest may still be on its way to the disk, and gets there; only its bundles are held up.
    private IEnumerable<string> StalledBundles() =>
        Cached("*.partial").Where(path => !Path.GetFileName(path).StartsWith("active.manifest.", StringComparison.Ordinal));

    /// <summary>
    /// A player killed early may not have created the cache yet, which counts as no files.
    /// </summary>
    private string[] Cached(string pattern) => Directory.Exists(_publisher.Cache) ? Directory.GetFiles(_publisher.Cache, pattern) : [];
}
