/*
 * Compares a package of 500 assets with one of 50,000 assets and 200 MB of ballast, to show
 * whether lookup and loading slow down with size. Publish writes and packs each package's content,
 * Start opens both offline in one player world, and Run times the same work on each, reporting
 * large against small.
 */
using Kestrane.Common;
using Kestrane.Tools;

namespace Kestrane.Benchmarks;

/// <summary>What finding and loading one asset costs must not grow with the manifest or with the asset's bundle.</summary>
internal sealed class AssetLookup : IBenchmark
{
    private const int Few = 500;
    private const int Many = 50_000;

    public void Run(Report report)
    {
        using var publisher = new TestPublisher();
        // Both calls write to the same content folder and nothing here empties it between them, so
        // the small package has to be packed first.
        Publish(publisher, "Small", assets: Few, ballastMegabytes: 0);
        Publish(publisher, "Large", assets: Many, ballastMegabytes: 200);
        using var world = publisher.StartPlayer();
        var (small, large) = (Start(world, "Small"), Start(world, "Large"));

        // Numbers 0 to 499 exist in both packages, and building the strings beforehand keeps that
        // out of the timing.
        var locations = Enumerable.Range(0, Few).Select(LocationOf).ToList();
        void FindAll(AssetPackage package) => locations.ForEach(location => package.GetAssetInfo(location));
        report.AtMost("lookups among 50,000 assets against 500", Measure.Ratio(() => FindAll(large), () => FindAll(small)), 1.5);

        // Unloading closes the bundle, so every load opens it again.
        void Load(AssetPackage package)
        {
            // The pattern matches only an error that is neither null nor empty.
            if (package.Load("Assets/Shared/wanted.bytes").Error is [_, ..] error)
                throw new InvalidOperationException(error);
            package.ForceUnloadAllAssets();
            world.Step();
        }

        report.AtMost("loading 64 KB out of 200 MB against alone", Measure.Ratio(() => Load(large), () => Load(small), rounds: 301), 1.5);
        report.Note($"{Measure.Seconds(() => Load(large)) * 1e6:0} µs and {Measure.BytesPerCall(() => Load(large)) / 1024:0} KB allocated a load");
    }

    /// <summary>
    /// Publish and the lookups must agree on this form: 1234 gives Assets/12/1234.txt.
    /// </summary>
    private static string LocationOf(int i) => $"Assets/{i / 100}/{i}.txt";

    private static void Publish(TestPublisher publisher, string package, int assets, int ballastMegabytes)
    {
        var content = publisher.Content.Bytes("Assets/Shared/wanted.bytes", new byte[64 << 10]);
        for (var i = 0; i < assets; i++)
            content.Text(LocationOf(i), "");
        // 200 MB makes 20 files of 10,000,000 bytes beside wanted.bytes; 0 makes none.
        for (var i = 0; i < ballastMegabytes / 10; i++)
            content.Bytes($"Assets/Shared/ballast-{i}.bytes", new byte[10_000_000]);

        publisher.Folder.Write("content/pack.json", $$"""{ "package": "{{package}}" }""");
        new Packer(publisher.Settings, publisher.KeyFile)
            .Pack(publisher.Folder["content"], "1", publisher.Site, new(publisher.Folder["install"], BuiltinChoice.All));
    }

    private static AssetPackage Start(TestWorld world, string name)
    {
        var package = AssetPackages.Create(name);
        var result = world.Await(package.InitializeAsync(new OfflineParameters { Decryption = new FileStreamDecryption() }));
        return result.Succeeded ? package : throw new InvalidOperationException(result.Error);
    }
}
