using Kestrane.Common;

namespace zk;

/// <summary>
/// Brings up the package that <see cref="ZKGameConfig.AssetPackageName"/> names, for a game that starts without the
/// launcher. It knows no hosts, so the package serves only what is built in or already cached.
/// </summary>
public static class AssetPackageBootstrap
{
    /// <summary>Ends once the package has tried to start. Whether it did shows only in what it can load afterwards.</summary>
    public static async Task Initialize()
    {
        AssetPackages.Initialize();
        var name = ZKGameConfig.Instance.AssetPackageName;
        var package = AssetPackages.Find(name) ?? (AssetPackages.Default = AssetPackages.Create(name));
        await package.InitializeAsync(ParametersFor(Application.Platform));
    }

    private static PackageParameters ParametersFor(Platform platform) => platform switch
    {
        Platform.Windows or Platform.IOS or Platform.Android => new HostParameters
        {
            Decryption = new FileStreamDecryption(),
            BuiltinQuery = new GameQueryServices(),
            Remote = new RemoteServices(),
        },
        Platform.Web => new WebParameters
        {
            Decryption = new FileStreamDecryption(),
            BuiltinQuery = new GameQueryServices(),
            Remote = new RemoteServices(),
        },
        Platform.MacOS or Platform.Linux => new OfflineParameters { Decryption = new FileStreamDecryption() },
        _ => new EditorSimulateParameters { AutoUnload = true },
    };
}
