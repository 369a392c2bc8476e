namespace Kestrane;

/// <summary>The package system: every <see cref="AssetPackage"/> by name, one of which is the default.</summary>
public sealed class AssetPackages : IDisposable
{
    private static readonly WorldLocal<AssetPackages> s_current = new(() => new AssetPackages());

    private readonly Dictionary<string, AssetPackage> _byName = [];
    private readonly HashSet<string> _reported = [];
    private readonly TimeSlice _timeSlice = new();
    private AssetPackage? _default;
    private IPackageLogger? _logger;

    private AssetPackages()
    {
    }

    /// <summary>The package that serves whoever names none.</summary>
    /// <exception cref="InvalidOperationException">No package has been made the default.</exception>
    public static AssetPackage Default
    {
        get => s_current.Value._default ?? throw new InvalidOperationException("There is no default asset package yet.");
        set => s_current.Value._default = value;
    }

    /// <summary>How long a frame may spend finishing asynchronous loads. Every frame finishes at least one step.</summary>
    public static long TimeSliceMilliseconds
    {
        get => TimeSlice.Milliseconds;
        set => TimeSlice.Milliseconds = value;
    }

    internal static TimeSlice TimeSlice => s_current.Value._timeSlice;

    internal static IPackageLogger Logger => s_current.Value._logger ??= new EngineLogger();

    /// <summary>Starts the system. A later call keeps the packages, and the logger too unless it brings another.</summary>
    public static void Initialize(IPackageLogger? logger = null) => s_current.Value._logger = logger ?? Logger;

    /// <summary>
    /// Whether a fault that cannot change in this run is met for the first time. Loads that are tried again, by many holders
    /// or in a loop, would otherwise repeat it in the log.
    /// </summary>
    internal static bool IsFirstReport(string fault) => s_current.Value._reported.Add(fault);

    public static AssetPackage? Find(string name) => s_current.Value._byName.GetValueOrDefault(name);

    /// <exception cref="InvalidOperationException">There is no package of that name.</exception>
    public static AssetPackage Get(string name) =>
        Find(name) ?? throw new InvalidOperationException($"There is no asset package named \"{name}\".");

    /// <exception cref="ArgumentException">The name is taken, or unfit for a file name.</exception>
    public static AssetPackage Create(string name)
    {
        if (!PackageFiles.IsValidName(name))
            throw new ArgumentException($"\"{name}\" cannot name a package: {PackageFiles.NameRule}", nameof(name));
        if (Find(name) is not null)
            throw new ArgumentException($"There is already an asset package named \"{name}\".", nameof(name));
        return s_current.Value._byName[name] = new AssetPackage(name);
    }

    /// <summary>Stops a package's downloads, unloads its assets and forgets it. Its cache stays on the disk.</summary>
    public static void Destroy(string name)
    {
        var system = s_current.Value;
        if (!system._byName.Remove(name, out var package))
            return;

        if (system._default == package)
            system._default = null;
        package.Close();
    }

    /// <summary>Destroys every package and forgets the logger.</summary>
    public static void Shutdown()
    {
        foreach (var name in s_current.Value._byName.Keys.ToList())
            Destroy(name);
        s_current.Value._logger = null;
    }

    /// <summary>Unloads the unused assets of every package. The task ends once they have been freed.</summary>
    public static Task UnloadUnusedAssets()
    {
        foreach (var package in s_current.Value._byName.Values)
            package.UnloadUnusedAssets();
        return Frame.Next();
    }

    void IDisposable.Dispose() => Shutdown();

    private sealed class EngineLogger : IPackageLogger
    {
        public void Log(string message) => Kestrane.Log.Info(message);

        public void Warning(string message) => Kestrane.Log.Warning(message);

        public void Error(string message) => Kestrane.Log.Error(message);

        public void Exception(Exception exception) => Kestrane.Log.Exception(exception);
    }
}
