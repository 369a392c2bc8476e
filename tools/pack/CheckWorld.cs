namespace Kestrane.Tools;

/// <summary>
/// The world that a pack builds assets in, as a player would: one with the installation's settings and no device, or the
/// process's own where it runs one already, since a process runs one world at a time.
/// </summary>
internal sealed class CheckWorld : IDisposable
{
    private readonly World? _own;
    private readonly string? _folder;

    private CheckWorld(PlayerSettings? settings)
    {
        if (settings is null)
            return;

        // Building reads and writes no files of its own, so the world has an empty folder for both.
        _folder = Directory.CreateTempSubdirectory("kestrane-pack-").FullName;
        _own = new World(new Installation(_folder, _folder, settings), new NoDevice(settings.Platform));
    }

    public static CheckWorld Enter(PlayerSettings settings) => new(World.Running is null ? settings : null);

    public void Dispose()
    {
        _own?.Dispose();
        if (_folder is not null)
            Directory.Delete(_folder, recursive: true);
    }

    private sealed class NoDevice(Platform platform) : IOperatingSystem
    {
        public Platform Platform => platform;

        public Reachability Reachability => Reachability.None;

        public DateTime UtcNow => DateTime.UtcNow;

        public IAndroidActivity? Activity => null;

        public void Open(Uri address)
        {
        }
    }
}
