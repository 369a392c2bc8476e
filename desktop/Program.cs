using Kestrane;
using Kestrane.Desktop;

try
{
    if (PlayerOptions.Parse(args, Console.Out) is { } options && Player.Play(options) == ExitRequest.Restart)
        Relaunch.With(args);
    return 0;
}
catch (Exception error) when (error is UsageException or ContentException or PlatformNotSupportedException)
{
    Console.Error.WriteLine($"kestrane-player: {error.Message}");
    return error is UsageException ? 2 : 1;
}
