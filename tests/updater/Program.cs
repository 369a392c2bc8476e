using System.Security.Cryptography;
using Kestrane;
using Kestrane.Testing;

// A player cut down to its update, for the tests that need a process to kill or to starve: updater INSTALL DATA URL.
// It prints the version and one hash of all the assets tagged "Base", or else the error.
using var world = new World(Installation.Open(args[0], args[1]), new TestDevice());
var update = UpdateAsync(AssetPackages.Create(TestContent.PackageName), args[2]);
while (!update.IsCompleted)
{
    world.Step(TestWorld.FrameTime);
    Thread.Sleep(1);
}

Console.WriteLine(update.Exception?.InnerException?.Message ?? update.Result);
return update.IsFaulted ? 1 : 0;

static async Task<string> UpdateAsync(AssetPackage package, string url)
{
    Require(await package.InitializeAsync(TestPublisher.Hosted(url)));
    var version = Require(await package.RequestVersionAsync()).PackageVersion;
    Require(await package.UpdateManifestAsync(version));
    Require(await package.CreateDownloader(["Base"], parallelFiles: 4).Begin());
    Require(await package.ClearUnusedCacheFilesAsync());

    var bytes = package.GetAssetInfos("Base").SelectMany(info => ((TextAsset)package.Load(info.Location).Asset!).Bytes);
    return $"{version} {Convert.ToHexStringLower(SHA256.HashData([.. bytes]))}";
}

static PackageResult Require(PackageResult result) => result.Succeeded ? result : throw new InvalidOperationException(result.Error);
