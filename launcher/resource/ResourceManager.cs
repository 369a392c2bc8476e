/*
 * Keeps the settings, packages and manifest answers of the resource system, and starts and stops
 * it. Initialize reads Milliseconds, DefaultPackageName and InstanceRoot, so they must be set
 * before it; PlayMode and VerifyLevel are read by each InitPackage. Queries and loads find their
 * package by name through Package, and so need Initialize to have run. GetAssetInfo remembers its
 * answers until Shutdown, which empties all the shared collections before it stops the package
 * system.
 */
using Kestrane.Common;

namespace GameMain;

/// <inheritdoc cref="IResourceManager"/>
internal sealed partial class ResourceManager : ModuleImp, IResourceManager
{
    /// <summary>
    /// Also logged by ResourceModule, so an empty location reads the same whether it is refused
    /// there or thrown here.
    /// </summary>
    internal const string InvalidLocation = "Asset name is invalid.";

    /// <summary>
    /// Filled by GetAssetInfo and emptied only by Shutdown.
    /// </summary>
    private readonly Dictionary<string, AssetInfo> _assetInfoMap = [];

    public override int Priority => 4;

    public string? ApplicableGameVersion => null;

    public int InternalResourceVersion => 0;

    public AssetPlayMode PlayMode { get; set; }

    public AssetVerifyLevel VerifyLevel { get; set; }

    public int DownloadingMaxNum { get; set; }

    public int FailedTryAgain { get; set; }

    public string? ReadOnlyPath { get; private set; }

    public string? ReadWritePath { get; private set; }

    public string DefaultPackageName { get; set; } = "Pak";

    public long Milliseconds { get; set; }

    public Node? InstanceRoot { get; set; }

    public string? HostServerURL { get; set; }

    public string? FallbackHostServerURL { get; set; }

    public float AssetAutoReleaseInterval { get; set; } = 100;

    public int AssetCapacity { get; set; } = 100;

    public float AssetExpireTime { get; set; } = 100;

    public int AssetPriority { get; set; }

    /// <summary>
    /// Null until Initialize creates the package. Lookups with an empty name go to
    /// AssetPackages.Default, not here.
    /// </summary>
    public AssetPackage? DefaultPackage { get; private set; }

    /// <summary>The packages that <see cref="InitPackage"/> made.</summary>
    public Dictionary<string, AssetPackage> PackageMap { get; } = [];

    /// <summary>Fires when <see cref="InstanceRoot"/> is destroyed.</summary>
    public CancellationToken CancellationToken { get; private set; }

    /// <summary>
    /// A new list on each read. Packages that are still starting, or that failed to, are left out.
    /// </summary>
    private List<AssetPackage> ReadyPackages => [.. PackageMap.Values.Where(package => package.InitializeStatus == OperationStatus.Succeeded)];

    public void SetReadOnlyPath(string path) =>
        ReadOnlyPath = string.IsNullOrEmpty(path) ? throw new Exception("Read-only path is invalid.") : path;

    public void SetReadWritePath(string path) =>
        ReadWritePath = string.IsNullOrEmpty(path) ? throw new Exception("Read-write path is invalid.") : path;

    public void Initialize()
    {
        AssetPackages.Initialize(new ResourceLogger());
        AssetPackages.TimeSliceMilliseconds = Milliseconds;
        if (AssetPackages.Find(DefaultPackageName) is null)
            AssetPackages.Default = DefaultPackage = AssetPackages.Create(DefaultPackageName);
        // Without a root, the token is the default one, which cannot fire, so a load then waits
        // for its turn however long that takes.
        CancellationToken = InstanceRoot?.GetOrAddComponent<RootWatch>().Lifetime ?? default;
    }

    public async Task<PackageResult?> InitPackage(string packageName)
    {
        if (PackageMap.ContainsKey(packageName))
        {
            Log.Error($"ResourceSystem has already init package : {packageName}");
            return null;
        }

        // Only a package created here enters the map. The default one, which Initialize made, is
        // found by name and brought up without an entry. The entry is made before the wait below,
        // so a second call during the start already gets null.
        var package = AssetPackages.Find(packageName) ?? (PackageMap[packageName] = AssetPackages.Create(packageName));
        // The copy made by "with" keeps the record's actual kind, so the level is set in one place
        // for every play mode.
        var result = await package.InitializeAsync(CreateParameters() with { VerifyLevel = VerifyLevel });
        Log.Info($"Init resource package version : {result.PackageVersion}");
        return result;
    }

    public override void Shutdown()
    {
        // Emptied so that a later start does not meet packages, turns or answers of the stopped
        // system.
        PackageMap.Clear();
        _assetLoadingList.Clear();
        _assetInfoMap.Clear();
        AssetPackages.Shutdown();
    }

    public void UnloadAsset(object asset)
    {
    }

    public void UnloadUnusedAssets() => ReadyPackages.ForEach(package => package.UnloadUnusedAssets());

    public void ForceUnloadAllAssets() => ReadyPackages.ForEach(package => package.ForceUnloadAllAssets());

    public HasAssetResult HasAsset(string location, string packageName = "")
    {
        // Asked first, so an empty location throws instead of getting an answer. Only three values
        // can come back: Valid, AssetOnline and AssetOnDisk.
        var info = GetAssetInfo(location, packageName);
        return !CheckLocationValid(location) ? HasAssetResult.Valid
            : IsNeedDownloadFromRemote(info) ? HasAssetResult.AssetOnline
            : HasAssetResult.AssetOnDisk;
    }

    public bool IsNeedDownloadFromRemote(string location, string packageName = "") => Package(packageName).NeedsDownload(location);

    public bool IsNeedDownloadFromRemote(AssetInfo assetInfo, string packageName = "") =>
        IsNeedDownloadFromRemote(assetInfo.Location, packageName);

    public bool CheckLocationValid(string location, string packageName = "") => Package(packageName).Contains(location);

    public AssetInfo[] GetAssetInfos(string tag, string packageName = "") => GetAssetInfos([tag], packageName);

    public AssetInfo[] GetAssetInfos(string[] tags, string packageName = "") => Package(packageName).GetAssetInfos(tags);

    public AssetInfo GetAssetInfo(string location, string packageName = "")
    {
        Require(location);
        // Unlike GetCacheKey, this does not fold the default package's name into the empty one:
        // "hero" and "Pak/hero" are two entries, each filled on its first use.
        var key = string.IsNullOrEmpty(packageName) ? location : $"{packageName}/{location}";
        return _assetInfoMap.GetValueOrDefault(key) ?? (_assetInfoMap[key] = Package(packageName).GetAssetInfo(location));
    }

    /// <summary>
    /// An unknown name throws, so callers need no null check. Inside an async method the exception
    /// ends up in the task.
    /// </summary>
    private static AssetPackage Package(string name) => string.IsNullOrEmpty(name)
        ? AssetPackages.Default
        : AssetPackages.Find(name) ?? throw new Exception($"The package does not exist. Package Name :{name}");

    /// <summary>
    /// Hands the location back, so that the check can stand inside an expression, as in
    /// LoadAssetAsync.
    /// </summary>
    private static string Require(string location) => string.IsNullOrEmpty(location) ? throw new Exception(InvalidLocation) : location;

    private PackageParameters CreateParameters()
    {
        if (PlayMode == AssetPlayMode.EditorSimulate)
            return new EditorSimulateParameters { AutoUnload = true };
        if (PlayMode == AssetPlayMode.Offline)
            return new OfflineParameters { Decryption = new FileStreamDecryption() };

        // Read only for Host and Web; the other two modes have returned by now and need no host
        // settings.
        var settings = SettingsUtils.HotUpdateGlobalSettings;
        var remote = new RemoteServices(settings.HostServerURL, settings.FallbackHostServerURL);
        var hosted = PlayMode == AssetPlayMode.Web ? new WebParameters { Remote = remote } : new HostParameters { Remote = remote };
        // Adds what both kinds have in common. The copy is still a WebParameters or a
        // HostParameters, as chosen above.
        return hosted with { Decryption = new FileStreamDecryption(), BuiltinQuery = new GameQueryServices() };
    }

    // Only a component has a lifetime to wait on.
    private sealed class RootWatch : Component;
}
