using System.Diagnostics;
using System.Globalization;

/// <summary>
/// What the runtime runs first in a process whose DOTNET_STARTUP_HOOKS names this assembly: the way the frame meter gets
/// into a real player.
/// </summary>
internal static class StartupHook
{
    public static void Initialize() => new Thread(Kestrane.Benchmarks.FrameMeter.Watch) { IsBackground = true }.Start();
}

namespace Kestrane.Benchmarks
{
    /// <summary>Prints, about once a second, how many frames the player's world has run and in how long: "frames 60 1.002".</summary>
    internal static class FrameMeter
    {
        public const string Prefix = "frames ";

        public static void Watch()
        {
            long? last;
            while ((last = FrameNumber()) is null)
                Thread.Sleep(50);

            var start = Stopwatch.GetTimestamp();
            while (FrameNumber() is { } now)
            {
                Thread.Sleep(1000);
                var seconds = Stopwatch.GetElapsedTime(start).TotalSeconds;
                (now, start) = (FrameNumber() ?? now, Stopwatch.GetTimestamp());
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{Prefix}{now - last} {seconds:0.000}"));
                last = now;
            }
        }

        // Read from another thread: a count that the main thread alone writes, and only ever raises.
        private static long? FrameNumber()
        {
            try
            {
                return Time.FrameNumber;
            }
            catch (InvalidOperationException)
            {
                return null;
            }
        }
    }
}
