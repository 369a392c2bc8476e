namespace GameMain;

/// <summary>Where a package takes its files from.</summary>
public enum AssetPlayMode
{
    /// <summary>The content folder, with nothing packed.</summary>
    EditorSimulate,

    /// <summary>The installation alone.</summary>
    Offline,

    /// <summary>The site, downloaded before the game starts.</summary>
    Host,

    /// <summary>The site, downloaded as assets are asked for.</summary>
    Web,
}

/// <summary>The answer of <see cref="IResourceManager.HasAsset"/>.</summary>
public enum HasAssetResult
{
    NotExist,
    AssetOnline,
    AssetOnDisk,
    AssetOnFileSystem,
    BinaryOnDisk,
    BinaryOnFileSystem,

    /// <summary>Despite the name, the answer for a location that the default package does not know.</summary>
    Valid,
}

/// <summary>
/// Brings packages up and loads their assets, which then stay loaded. An empty package name means the default package;
/// an empty location is an error. Most callers want <see cref="ResourceModule"/>, which sets this up.
/// </summary>
public interface IResourceManager
{
    string? ApplicableGameVersion { get; }

    int InternalResourceVersion { get; }

    AssetPlayMode PlayMode { get; set; }

    AssetVerifyLevel VerifyLevel { get; set; }

    int DownloadingMaxNum { get; set; }

    int FailedTryAgain { get; set; }

    string? ReadOnlyPath { get; }

    string? ReadWritePath { get; }

    string DefaultPackageName { get; set; }

    /// <summary>How long a frame may spend on finishing loads. <see cref="Initialize"/> passes it on.</summary>
    long Milliseconds { get; set; }

    /// <summary>Once this node is destroyed, a load no longer waits for an earlier one of the same asset.</summary>
    Node? InstanceRoot { get; set; }

    /// <summary>Only stored: packages take their hosts from <see cref="SettingsUtils.HotUpdateGlobalSettings"/>.</summary>
    string? HostServerURL { get; set; }

    /// <inheritdoc cref="HostServerURL"/>
    string? FallbackHostServerURL { get; set; }

    /// <summary>Only stored, for a game's own asset pool, as are the three settings that follow.</summary>
    float AssetAutoReleaseInterval { get; set; }

    int AssetCapacity { get; set; }

    float AssetExpireTime { get; set; }

    int AssetPriority { get; set; }

    void SetReadOnlyPath(string path);

    void SetReadWritePath(string path);

    /// <summary>Starts the package system and makes the default package.</summary>
    void Initialize();

    /// <summary>Brings a package up in <see cref="PlayMode"/>. Null, with an error line, for one that an earlier call made.</summary>
    Task<PackageResult?> InitPackage(string packageName);

    /// <summary>Does nothing: loads are not counted.</summary>
    void UnloadAsset(object asset);

    /// <summary>Acts on the packages that <see cref="InitPackage"/> made, so never on the default one.</summary>
    void UnloadUnusedAssets();

    /// <inheritdoc cref="UnloadUnusedAssets"/>
    void ForceUnloadAllAssets();

    /// <summary>Asks the default package, whichever is named. To learn whether an asset exists, use <see cref="CheckLocationValid"/>.</summary>
    HasAssetResult HasAsset(string location, string packageName = "");

    /// <summary>Whether the package's manifest lists an asset at the location.</summary>
    bool CheckLocationValid(string location, string packageName = "");

    /// <summary>The assets of the package's manifest that carry the tag.</summary>
    AssetInfo[] GetAssetInfos(string tag, string packageName = "");

    /// <summary>The assets of the package's manifest that carry any of the tags.</summary>
    AssetInfo[] GetAssetInfos(string[] tags, string packageName = "");

    /// <summary>The first answer for a location is kept, even if it is an error.</summary>
    AssetInfo GetAssetInfo(string location, string packageName = "");

    /// <summary>Starts a load that reports to the callbacks. Nothing is raised to the caller.</summary>
    /// <param name="priority">Has no effect.</param>
    void LoadAssetAsync(string location, int priority, LoadAssetCallbacks callbacks, object? userData, string packageName = "");

    /// <inheritdoc cref="LoadAssetAsync(string, int, LoadAssetCallbacks, object, string)"/>
    void LoadAssetAsync(
        string location, Type? assetType, int priority, LoadAssetCallbacks callbacks, object? userData, string packageName = "");

    /// <summary>Loads before returning, and never downloads. Null after a failure.</summary>
    T? LoadAsset<T>(string location, string packageName = "") where T : Asset;

    /// <summary>The template itself, not an instance.</summary>
    /// <param name="parent">Has no effect.</param>
    NodeTemplate? LoadNodeTemplate(string location, Node? parent = null, string packageName = "");

    /// <summary>Starts a load whose callback gets the asset, or null after a failure.</summary>
    void LoadAsset<T>(string location, Action<T?>? callback, string packageName = "") where T : Asset;

    /// <summary>Refused: a file is one asset, and has no sub-assets.</summary>
    /// <exception cref="NotImplementedException">Always: a file is one asset.</exception>
    T[] LoadSubAssetsSync<T>(string location, string packageName = "") where T : Asset;

    /// <inheritdoc cref="LoadSubAssetsSync"/>
    Task<T[]?> LoadSubAssetsAsync<T>(string location, string packageName = "") where T : Asset;

    /// <summary>The asset, or null after a failure or a cancellation.</summary>
    Task<T?> LoadAssetAsync<T>(string location, CancellationToken cancellationToken = default, string packageName = "") where T : Asset;

    /// <inheritdoc cref="LoadNodeTemplate"/>
    Task<NodeTemplate?> LoadNodeTemplateAsync(
        string location, Node? parent = null, CancellationToken cancellationToken = default, string packageName = "");
}
