using System.Diagnostics;
using System.Reflection.PortableExecutable;
using GameMain;
using Newtonsoft.Json.Linq;

namespace Kestrane.Benchmarks;

/// <summary>What the launcher costs: at every start of an up-to-date installation, and in every frame after it.</summary>
internal sealed class Launching : IBenchmark
{
    // Half a second each for the version, the manifest and the downloader.
    private const double Pauses = 1.5;

    private const int Rounds = 10;

    private static readonly string[] PlayerCode = ["kestrane-player", "Kestrane.Engine", "Kestrane.Common", "GameMain", "Kestrane.Framework"];

    public void Run(Report report)
    {
        using var game = new PublishedGame();

        // The tiny game is one assembly, which is all that its installation may list.
        game.SetCodeSetting("HotUpdateAssemblies", new JArray("GameLogic.dll"));
        game.Publish(builtIn: true);
        report.AtMost("a frame of the launcher's modules", BytesPerModuleUpdate(game), 0, "bytes");

        var stage = StagedSample.Stage();
        report.AtMost("assemblies of the player that each start compiles", PlayerCode.Count(name =>
            !IsCompiledAhead(Path.Combine(stage, "bin", $"{name}.dll"))), 0, "");
        report.AtMost("assemblies of the game compiled ahead, though loaded from bytes", Directory
            .GetFiles(Path.Combine(stage, "content", "Assets", "AssetRaw", "DLL"), "*.dll.bytes").Count(IsCompiledAhead), 0, "");
        if (OperatingSystem.IsLinux() && Environment.GetEnvironmentVariable("DISPLAY") is null or "")
        {
            report.Note("The launch is not timed: there is no display.");
            return;
        }

        // The player as it ships, against the least that any game drawing with Raylib does before its first frame.
        var player = Path.Combine(stage, "bin", "kestrane-player");
        var bareWindow = Path.Combine(AppContext.BaseDirectory, "bare-window");
        string[] Launch(string data) => ["--install", game.Folder["install"], "--data", game.Folder[data], "--network", "lan", "--log"];

        // A warm start: the stage just written has reached the disk, and each program has run once, untimed. Right after the
        // staging, the first rounds ran about 0.05 s slower than the later ones.
        using (var sync = Process.Start("sync"))
            sync.WaitForExit();
        _ = (SecondsUntil("Entered", player, Launch("data-warm")), SecondsUntil("Shown", bareWindow, []));
        var rounds = Enumerable.Range(0, Rounds)
            .Select(round => (Launch: SecondsUntil("Entered", player, Launch($"data-{round}")), Bare: SecondsUntil("Shown", bareWindow, [])))
            .ToList();
        var overhead = Measure.Median(rounds.Select(round => round.Launch - round.Bare - Pauses));
        report.AtMost("process start to the game's entry, beyond a bare window and the pauses", overhead, 0.3, "s");
        report.Note($"a bare window shows its first frame in {Measure.Median(rounds.Select(round => round.Bare)):0.000} s; " +
            $"the game is entered in {Measure.Median(rounds.Select(round => round.Launch)):0.000} s");
    }

    private static bool IsCompiledAhead(string assembly)
    {
        using var reader = new PEReader(File.OpenRead(assembly));
        return reader.PEHeaders.CorHeader?.ManagedNativeHeaderDirectory.Size > 0;
    }

    private static double BytesPerModuleUpdate(PublishedGame game)
    {
        using var world = new TestWorld(game.Settings, game.Folder);
        world.Device.Platform = Platform.Linux;
        BuiltinResources.Boot(typeof(GameStart).Assembly);
        world.StepUntil(() => world.Logged(LogLevel.Info).Contains("Entered first"));
        return Measure.BytesPerCall(() => ModuleImpSystem.Update(TestWorld.FrameTime, TestWorld.FrameTime));
    }

    private static double SecondsUntil(string logLine, string program, string[] arguments)
    {
        using var process = new Process();
        process.StartInfo = new(program, arguments) { RedirectStandardOutput = true };
        var seconds = Measure.Seconds(() =>
        {
            process.Start();
            string line;
            do
                line = process.StandardOutput.ReadLine() ?? throw new InvalidOperationException($"{program} ended early.");
            while (!line.StartsWith(logLine, StringComparison.Ordinal));
        });
        process.Kill();
        process.WaitForExit();
        return seconds;
    }
}
