/*
 * Starts the sample's servers, an Xvfb screen and the player as separate processes, then drives
 * the player with xdotool clicks and judges it from outside. Its output lines, with those of the
 * frame meter loaded into it, gather in one queue that serves both to wait for log texts and to
 * compute frame rates. Memory and scheduling figures come from the kernel's files under /proc. The
 * screen has to start before the player or any click, because both need the display name that it
 * reports.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;

namespace Kestrane.Benchmarks;

/// <summary>
/// The real player with the staged sample, at 1334 x 750 on a virtual screen of its own with software rendering: its frame
/// rate and its memory while the hero walks through the village, where the player clicks.
/// </summary>
internal sealed class VillageWalk : IBenchmark
{
    private const int Width = 1334;
    private const int Height = 750;
    private const int WalkSeconds = 20;
    /// <summary>
    /// Status turns the kernel's kB into this unit: 204800 kB * 1024 / 1048576 gives 200 MB.
    /// </summary>
    private const double MegaByte = 1 << 20;

    /// <summary>
    /// The limit for each single wait on the player's log, not for the whole run.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(90);

    // Counted from the top-left corner, as the pointer is. The hero walks on to the next one every two seconds.
    private static readonly (int X, int Y)[] Destinations = [(867, 400), (300, 560), (1100, 250), (560, 180), (700, 620)];

    /// <summary>
    /// Filled by the callbacks of two output streams while the benchmark's thread reads it. Lines
    /// are never taken out, so a position in it stays valid.
    /// </summary>
    private readonly ConcurrentQueue<string> _output = [];
    private string _display = "";

    public void Run(Report report)
    {
        using var sample = new StagedSample();
        using var screen = StartScreen();
        using var player = StartPlayer(sample);
        try
        {
            Walk(report, player);
        }
        finally
        {
            // Disposing a Process only releases the handle, so both are ended here, even when the
            // walk throws. Waiting for the player's exit also means it is gone before the sample
            // deletes its folder.
            player.Kill();
            player.WaitForExit();
            screen.Kill();
            screen.WaitForExit();
        }
    }

    private void Walk(Report report, Process player)
    {
        // The earliest line with either text decides: a player that opens with the download prompt
        // needs a click before its title comes, one that goes straight to the title does not.
        if (AwaitLog(player, "下载提示|Title is shown").Contains("下载提示", StringComparison.Ordinal))
        {
            Click(787, 494);
            AwaitLog(player, "Title is shown");
        }

        // The title is logged before its buttons have come in, so the click on the village waits
        // for them.
        Thread.Sleep(2000);
        Click(195, 644);
        AwaitLog(player, "Village is shown");

        // Marks where the walk begins in the queue, so that frame lines from loading and the title
        // are left out of the rates.
        var counted = _output.Count;
        var scheduling = Scheduling(player);
        var peak = 0.0;
        for (var second = 0; second < WalkSeconds; second++)
        {
            // Clicks on even seconds only: second 0 takes destination 0, second 8 destination 4,
            // and second 10 wraps round to 0. Twenty seconds make two rounds of the five.
            if (second % 2 == 0 && Destinations[second / 2 % Destinations.Length] is var (x, y))
                Click(x, y);
            Thread.Sleep(1000);
            peak = Math.Max(peak, Status(player, "VmRSS"));
        }

        // The first second of the walk is the meter's first, and may have begun before it.
        var rates = _output.Skip(counted).Where(line => line.StartsWith(FrameMeter.Prefix, StringComparison.Ordinal))
            .Select(line => line[FrameMeter.Prefix.Length..].Split(' ').Select(word => double.Parse(word, CultureInfo.InvariantCulture)).ToArray())
            .Select(figures => figures[0] / figures[1])
            .Skip(1)
            .ToList();
        // A line "frames 60 1.002" counts as 59.9 frames a second. The minimum is judged, so one
        // slow second fails the limit where the mean would hide it.
        report.AtLeast($"frames a second while walking through the village at {Width}x{Height}, the slowest second", rates.Min(), 58, "");
        report.Note($"the mean of {rates.Count} seconds: {rates.Average():0.0}");
        var after = Scheduling(player);
        // The counters run from each thread's start, so the walk's share is a difference. With 30
        // s run and 3 s waited over 20 s, the note says 1.50 and 0.10.
        var (running, waiting) = (after.Running - scheduling.Running, after.Waiting - scheduling.Waiting);
        report.Note($"its threads ran {running / WalkSeconds:0.00} s a second, and waited {waiting / running:0.00} s for a processor for each of those");
        report.AtMost("the player's resident memory while walking, at most", peak, 400, "MB");
        report.Note($"its peak since it started: {Status(player, "VmHWM"):0} MB");
    }

    // Xvfb picks a free display itself and names it once it listens, so that two screens never race for one.
    private Process StartScreen()
    {
        var screen = Process.Start(new ProcessStartInfo("Xvfb", ["-displayfd", "1", "-screen", "0", $"{Width}x{Height}x24", "-nolisten", "tcp"])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        })!;
        // Drained without being looked at, since a full pipe would block Xvfb.
        _ = screen.StandardError.ReadToEndAsync();
        // Blocks until Xvfb writes its display number to descriptor 1, and gives null if it ends
        // first.
        var number = screen.StandardOutput.ReadLine();
        _display = $":{number}";
        return string.IsNullOrEmpty(number) ? throw new InvalidOperationException("Xvfb could not open a display.") : screen;
    }

    private Process StartPlayer(StagedSample sample)
    {
        string[] arguments =
        [
            "--install", sample.Folder["install"], "--data", sample.Folder["data"],
            "--size", $"{Width}x{Height}", "--network", "lan", "--log",
        ];
        var start = new ProcessStartInfo(sample.Player, arguments) { RedirectStandardOutput = true, RedirectStandardError = true };
        start.Environment["DISPLAY"] = _display;
        start.Environment["LIBGL_ALWAYS_SOFTWARE"] = "1";
        start.Environment["GALLIUM_DRIVER"] = "llvmpipe";
        // Makes the player's runtime run StartupHook.Initialize, whose meter thread prints its
        // lines to the player's own standard output.
        start.Environment["DOTNET_STARTUP_HOOKS"] = typeof(FrameMeter).Assembly.Location;
        var player = Process.Start(start)!;
        player.OutputDataReceived += (_, line) => Keep(line.Data);
        player.ErrorDataReceived += (_, line) => Keep(line.Data);
        player.BeginOutputReadLine();
        player.BeginErrorReadLine();
        return player;
    }

    private void Keep(string? line)
    {
        if (line is not null)
            _output.Enqueue(line);
    }

    /// <summary>
    /// The pattern is a list of plain texts separated by "|", not a regular expression. The search
    /// covers everything since the start, so a text logged earlier is found at once.
    /// </summary>
    private string AwaitLog(Process player, string pattern)
    {
        string? found = null;
        Await($"the line \"{pattern}\"", () =>
            (found = _output.FirstOrDefault(line => pattern.Split('|').Any(word => line.Contains(word, StringComparison.Ordinal)))) is not null
            || player.HasExited);
        return found ?? throw new InvalidOperationException($"The player ended:\n{string.Join('\n', _output)}");
    }

    private void Await(string what, Func<bool> condition)
    {
        for (var start = Stopwatch.GetTimestamp(); !condition(); Thread.Sleep(50))
        {
            if (Stopwatch.GetElapsedTime(start) > Patience)
                throw new TimeoutException($"Waited in vain for {what}. The player wrote:\n{string.Join('\n', _output)}");
        }
    }

    private void Click(int x, int y)
    {
        var click = new ProcessStartInfo("xdotool", ["mousemove", $"{x}", $"{y}", "click", "1"]);
        click.Environment["DISPLAY"] = _display;
        using var tool = Process.Start(click)!;
        tool.WaitForExit();
    }

    // Seconds that the process's threads have spent on a processor, and waiting for one: a busy machine shows in the second.
    private static (double Running, double Waiting) Scheduling(Process process)
    {
        var (running, waiting) = (0.0, 0.0);
        foreach (var thread in Directory.GetDirectories($"/proc/{process.Id}/task"))
        {
            try
            {
                // The first two figures are nanoseconds run and nanoseconds waited: "2500000000
                // 500000000 1200" adds 2.5 s and 0.5 s.
                var nanoseconds = File.ReadAllText(Path.Combine(thread, "schedstat")).Split(' ')
                    .Select(figure => double.Parse(figure, CultureInfo.InvariantCulture)).ToArray();
                (running, waiting) = (running + (nanoseconds[0] / 1e9), waiting + (nanoseconds[1] / 1e9));
            }
            catch (IOException)
            {
                // The thread has ended.
            }
        }

        return (running, waiting);
    }

    // In MB, from the kernel's account of the process.
    private static double Status(Process process, string field) =>
        File.ReadLines($"/proc/{process.Id}/status")
            .Where(line => line.StartsWith(field + ":", StringComparison.Ordinal))
            .Select(line => double.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], CultureInfo.InvariantCulture) * 1024 / MegaByte)
            .Single();
}
