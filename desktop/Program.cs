using Kestrane;
using Kestrane.Desktop;

try
{
    if (PlayerOptions.Parse(args, Console.Out) is not { } options)
        return 0;

    // The lock is let go before a restart, which is a new player on the same folder.
    ExitRequest end;
    using (DataFolderLock.Take(options.DataPath))
        end = Player.Play(options);
    if (end == ExitRequest.Restart)
        Relaunch.With(args);
    return 0;
}
catch (Exception error) when (error is UsageException or DataFolderException or ContentException or PlatformNotSupportedException)
{
    Console.Error.WriteLine($"kestrane-player: {error.Message}");
    return error is UsageException ? 2 : 1;
}
