using System.Diagnostics;
using System.Reflection;
using System.Runtime.InteropServices;

namespace Kestrane.Desktop;

/// <summary>Runs a world in a window, by the clock, until the game or the user ends it.</summary>
internal static class Player
{
    // After a stall, such as a suspended laptop, the game goes on from where it was instead of leaping ahead.
    private const float LongestFrame = 0.5f;

    // The player's own code, where start-up hooks and the components of built-in scenes are found.
    private static readonly string[] CodeNames = ["GameMain", "Kestrane.Framework"];

    /// <exception cref="ContentException">The installation's settings or its first scene cannot be used.</exception>
    /// <exception cref="PlatformNotSupportedException">There is no display.</exception>
    public static ExitRequest Play(PlayerOptions options)
    {
        try
        {
            return PlayIn(options);
        }
        finally
        {
            StartRehearsal.Finish();
            SoundDevice.Close();
        }
    }

    private static ExitRequest PlayIn(PlayerOptions options)
    {
        // The settings are the first thing that the JSON library reads, which takes it a while: that is done while the
        // window opens, and the window is named once they are read.
        var opening = Task.Run(() => Installation.Open(options.InstallPath, options.DataPath));

        // So is other work that a start would otherwise do first on the main thread: finding the start-up hooks and the
        // types that the installation's files name, which reads every type of the player's code, and setting up what an
        // HTTP exchange needs.
        var playerCode = Task.Run(() =>
        {
            Assembly[] code = [.. CodeNames.Select(Assembly.Load)];
            BuiltinResources.Prepare(code);
            return code;
        });
        StartRehearsal.Begin(StartRehearsal.ExchangeAsync);

        using var stop = new CancellationTokenSource();
        using var terminate = StopOn(PosixSignal.SIGTERM, stop);
        using var interrupt = StopOn(PosixSignal.SIGINT, stop);

        // The world ends first: its textures and meshes are released while there is still a window.
        using var window = new Window("", options.Size);

        // Looking for a sound device, the first manifest check and the first text set libraries up, which the system would
        // have loaded only after the window's: that is done on workers while the main thread builds the world.
        SoundDevice.BeginSearch();
        StartRehearsal.Begin(StartRehearsal.CheckManifest);
        StartRehearsal.Begin(StartRehearsal.FindFonts);
        var installation = opening.GetAwaiter().GetResult();
        window.Rename(installation.Settings.Title);
        var system = new DesktopSystem(options.Platform ?? installation.Settings.Platform, options.Network);
        using var world = new World(installation, system) { ScreenSize = window.Size };
        world.Logged += entry => Print(entry, options.PrintsMutedLog);
        Rendering.Renderer = new WindowRenderer();
        SoundDevice.Connect();
        BuiltinResources.Boot(playerCode.GetAwaiter().GetResult());

        var frameStart = Stopwatch.GetTimestamp();
        while (world.ExitRequest == ExitRequest.None && !window.IsClosing && !stop.IsCancellationRequested)
        {
            var now = Stopwatch.GetTimestamp();
            window.Show(world, MathF.Min((float)Stopwatch.GetElapsedTime(frameStart, now).TotalSeconds, LongestFrame));
            frameStart = now;
        }

        return stop.IsCancellationRequested ? ExitRequest.Quit : world.ExitRequest;
    }

    // The first signal lets the frame end and the preferences be saved. A second one ends a player that hangs.
    private static PosixSignalRegistration StopOn(PosixSignal signal, CancellationTokenSource stop) =>
        PosixSignalRegistration.Create(signal, context =>
        {
            context.Cancel = !stop.IsCancellationRequested;
            stop.Cancel();
        });

    private static void Print(LogEntry entry, bool evenIfMuted)
    {
        if (entry.Level == LogLevel.Exception)
            Console.Error.WriteLine(entry.Text);
        else if (evenIfMuted || !entry.Muted)
            Console.WriteLine(entry.Level == LogLevel.Info ? entry.Text : $"{entry.Level}: {entry.Text}");
    }
}
