using System.Diagnostics;
using GameMain;

namespace Kestrane.Benchmarks;

/// <summary>What the launcher costs: at every start of an up-to-date installation, and in every frame after it.</summary>
internal sealed class Launching : IBenchmark
{
    // Half a second each for the version, the manifest and the downloader.
    private const double Pauses = 1.5;

    public void Run(Report report)
    {
        using var game = new PublishedGame().Publish(builtIn: true);
        report.AtMost("a frame of the launcher's modules", BytesPerModuleUpdate(game), 0, "bytes");
        if (OperatingSystem.IsLinux() && Environment.GetEnvironmentVariable("DISPLAY") is null or "")
        {
            report.Note("The launch is not timed: there is no display.");
            return;
        }

        // The module logs as it wakes, which is once the window is open.
        game.Folder.Write("bare/player.json", """{ "applicationId": "bare", "version": "1", "scenes": ["Bare.scene"] }""");
        game.Folder.Write("bare/scenes/Bare.scene", """{ "nodes": [{ "components": [{ "type": "ProcedureModule" }] }] }""");
        var rounds = Enumerable.Range(0, 5)
            .Select(round => (
                Launch: SecondsUntil("Entered", game.Folder["install"], game.Folder[$"data-{round}"]),
                Bare: SecondsUntil("availableProcedureTypeNames", game.Folder["bare"], game.Folder["data-bare"])))
            .ToList();
        var overhead = Measure.Median(rounds.Select(round => round.Launch - round.Bare - Pauses));
        report.AtMost("process start to the game's entry, beyond a bare window and the pauses", overhead, 1, "s");
        report.Note($"a bare window takes {Measure.Median(rounds.Select(round => round.Bare)):0.00} s");
    }

    private static double BytesPerModuleUpdate(PublishedGame game)
    {
        using var world = new TestWorld(game.Settings, game.Folder);
        world.Device.Platform = Platform.Linux;
        BuiltinResources.Boot(typeof(GameStart).Assembly);
        world.StepUntil(() => world.Logged(LogLevel.Info).Contains("Entered first"));
        return Measure.BytesPerCall(() => ModuleImpSystem.Update(TestWorld.FrameTime, TestWorld.FrameTime));
    }

    private static double SecondsUntil(string logLine, string install, string data)
    {
        string[] arguments = ["--install", install, "--data", data, "--network", "lan", "--log"];
        using var player = new Process();
        player.StartInfo = new(Path.Combine(AppContext.BaseDirectory, "kestrane-player"), arguments) { RedirectStandardOutput = true };
        var seconds = Measure.Seconds(() =>
        {
            player.Start();
            string line;
            do
                line = player.StandardOutput.ReadLine() ?? throw new InvalidOperationException("The player ended early.");
            while (!line.StartsWith(logLine, StringComparison.Ordinal));
        });
        player.Kill();
        player.WaitForExit();
        return seconds;
    }
}
