namespace Kestrane.Engine.Tests;

/// <summary>A published package of three bundles, two hosts that serve it, and a player that can be restarted.</summary>
public abstract class HostedPackageTest : IDisposable
{
    private protected static readonly string[] Locations = ["Assets/a.bytes", "Assets/b.bytes", "Assets/c.bytes"];

    private readonly List<ManualResetEventSlim> _heldCommits = [];

    private protected HostedPackageTest()
    {
        Publisher.Content.Bundle("Assets", "perFile");
        foreach (var location in Locations)
            Publisher.Content.Bytes(location, BytesOf(location), "Base");
        Publisher.Pack("1");
        (Main, Fallback) = (new FaultyHost(Publisher.Site), new FaultyHost(Publisher.Site));
        Player = Publisher.StartPlayer();
    }

    private protected TestPublisher Publisher { get; } = new();

    private protected FaultyHost Main { get; }

    private protected FaultyHost Fallback { get; }

    private protected TestWorld Player { get; private set; }

    private protected static AssetPackage Package => TestContent.Package;

    private protected HostParameters Hosted => TestPublisher.Hosted(Main.Url, Fallback.Url);

    public void Dispose()
    {
        // Or the end of the player would wait for them for ever.
        _heldCommits.ForEach(busyDisk => busyDisk.Set());
        using (Publisher)
        using (Main)
        using (Fallback)
            Player.Dispose();
        GC.SuppressFinalize(this);
    }

    private protected static byte[] BytesOf(string location)
    {
        var bytes = new byte[300_001];
        new Random(location.Sum(letter => letter)).NextBytes(bytes);
        return bytes;
    }

    private protected static void AssertAllLoad() =>
        Assert.All(Locations, location => Assert.Equal(BytesOf(location), (Package.Load(location).Asset as TextAsset)?.Bytes));

    /// <summary>Ends the player and brings the package up in a new one, in host mode unless told otherwise.</summary>
    private protected PackageResult Restart(PackageParameters? parameters = null)
    {
        Player.Dispose();
        Player = Publisher.StartPlayer();
        return Player.Await(AssetPackages.Create(TestContent.PackageName).InitializeAsync(parameters ?? Hosted));
    }

    private protected T Succeed<T>(Task<T> operation) where T : PackageResult
    {
        var result = Player.Await(operation);
        Assert.Equal("", result.Error);
        return result;
    }

    private protected void StartOnCurrentVersion()
    {
        Assert.Equal("", Restart().Error);
        Succeed(Package.UpdateManifestAsync(Succeed(Package.RequestVersionAsync()).PackageVersion));
    }

    /// <returns>How many bundles it took.</returns>
    private protected int Download()
    {
        var downloader = Package.CreateDownloader(["Base"]);
        Succeed(downloader.Begin());
        return downloader.DownloadedCount;
    }

    /// <summary>Keeps every worker of the player's commit pool busy until the event is set, at the latest when the test ends.</summary>
    private protected ManualResetEventSlim HoldCommits()
    {
        var busyDisk = new ManualResetEventSlim();
        _heldCommits.Add(busyDisk);
        for (var i = 0; i < CommitPool.Workers; i++)
            _ = Player.Engine.Commits.EnqueueAsync(busyDisk.Wait);
        return busyDisk;
    }

    private protected string[] Cached(string pattern = "*.bundle") =>
        Directory.Exists(Publisher.Cache) ? Directory.GetFiles(Publisher.Cache, pattern) : [];

    private protected string BundleOf(string location) => PackageManifest
        .Read(File.ReadAllBytes(Path.Combine(Publisher.Site, "Pak-1.manifest")), "Pak-1.manifest", Publisher.Settings.SigningPublicKey, "Pak", "1")
        .Catalog.Find(location)!.Bundle!.FileName;
}
