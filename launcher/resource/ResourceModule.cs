namespace GameMain;

/// <summary>Which folder <see cref="ResourceModule.ReadWritePath"/> is.</summary>
public enum ReadWritePathType
{
    Unspecified,
    TemporaryCache,
    PersistentData,
}

/// <summary>
/// The launcher's one door to packages and their assets, which stays open for the game. The platform decides the play mode.
/// An empty package name means the default package.
/// </summary>
public sealed partial class ResourceModule
{
    public string PackageName = "Pak";

    /// <summary>The first tag of every download.</summary>
    public string BaseTagName = "Base";

    public AssetVerifyLevel VerifyLevel = AssetVerifyLevel.High;

    /// <inheritdoc cref="IResourceManager.Milliseconds"/>
    public long Milliseconds = 30;

    private const string TagsKey = "HOTUPDATE_ASSETS_TAGS";
    private const int DefaultTimeout = 60;

    private static readonly WorldLocal<ResourceModule> _instanceSingleton = new(() => new ResourceModule());

    private readonly IResourceManager m_ResourceManager = ModuleImpSystem.GetModule<IResourceManager>()!;

    private ResourceModule()
    {
        Log.Info(PlayMode.ToString());
        PlayMode = Application.Platform switch
        {
            Platform.Windows or Platform.IOS or Platform.Android => AssetPlayMode.Host,
            Platform.Web => AssetPlayMode.Web,
            _ => AssetPlayMode.Offline,
        };

        m_ResourceManager.SetReadOnlyPath(Application.InstallPath);
        m_ResourceManager.SetReadWritePath(Application.DataPath);
        m_ResourceManager.DefaultPackageName = PackageName;
        m_ResourceManager.PlayMode = PlayMode;
        m_ResourceManager.VerifyLevel = VerifyLevel;
        m_ResourceManager.Milliseconds = Milliseconds;
        m_ResourceManager.InstanceRoot = Scenes.Active.Roots is [var first, ..] ? first : null;
        m_ResourceManager.Initialize();
        (AssetAutoReleaseInterval, AssetCapacity, AssetExpireTime, AssetPriority) = (60, 64, 60, 0);
        Log.Info($"ResourceComponent Run Mode：{PlayMode}");
    }

    /// <summary>Never <see cref="AssetPlayMode.EditorSimulate"/>.</summary>
    public AssetPlayMode PlayMode { get; } = AssetPlayMode.Offline;

    /// <summary>The version that the site last announced to the launch.</summary>
    public string? PackageVersion { get; set; }

    public bool UpdatableWhilePlaying => false;

    /// <summary>How many files the next downloader fetches at once.</summary>
    public int DownloadingMaxNum { get; set; } = 10;

    /// <summary>How often the next downloader tries a failed file again.</summary>
    public int FailedTryAgain { get; set; } = 3;

    /// <summary>The last one that <see cref="CreateResourceDownloader"/> made.</summary>
    public PackageDownloader? Downloader { get; set; }

    public ReadWritePathType ReadWritePathType => ReadWritePathType.PersistentData;

    public string? ApplicableGameVersion => m_ResourceManager.ApplicableGameVersion;

    public int InternalResourceVersion => m_ResourceManager.InternalResourceVersion;

    public string? ReadOnlyPath => m_ResourceManager.ReadOnlyPath;

    public string? ReadWritePath => m_ResourceManager.ReadWritePath;

    /// <inheritdoc cref="IResourceManager.AssetAutoReleaseInterval"/>
    public float AssetAutoReleaseInterval
    {
        get => m_ResourceManager.AssetAutoReleaseInterval;
        set => m_ResourceManager.AssetAutoReleaseInterval = value;
    }

    public int AssetCapacity { get => m_ResourceManager.AssetCapacity; set => m_ResourceManager.AssetCapacity = value; }

    public float AssetExpireTime { get => m_ResourceManager.AssetExpireTime; set => m_ResourceManager.AssetExpireTime = value; }

    public int AssetPriority { get => m_ResourceManager.AssetPriority; set => m_ResourceManager.AssetPriority = value; }

    /// <summary>The one resource module.</summary>
    public static ResourceModule getInstance() => _instanceSingleton.Value;

    /// <inheritdoc cref="IResourceManager.InitPackage"/>
    public Task<PackageResult?> InitPackage(string packageName = "") => m_ResourceManager.InitPackage(NameOf(packageName));

    /// <summary>The version of the active manifest; empty if there is none, or no such package.</summary>
    public string GetPackageVersion(string packageName = "") => AssetPackages.Find(NameOf(packageName))?.Version ?? "";

    /// <summary>Asks the site for its current version.</summary>
    public Task<PackageResult> UpdatePackageVersionAsync(
        bool appendTimeTicks = false, int timeout = DefaultTimeout, string packageName = "") =>
        Package(packageName).RequestVersionAsync(appendTimeTicks, timeout);

    /// <summary>Fetches and verifies the manifest of a version, and makes it the active one.</summary>
    public Task<ManifestResult> UpdatePackageManifestAsync(
        string packageVersion, bool autoSaveVersion = true, int timeout = DefaultTimeout, string packageName = "") =>
        Package(packageName).UpdateManifestAsync(packageVersion, autoSaveVersion, timeout);

    /// <summary>Plans the download of what the assets tagged with <see cref="GetNeedUpdateTags"/> still lack.</summary>
    public PackageDownloader CreateResourceDownloader(string packageName = "") =>
        Downloader = Package(packageName).CreateDownloader(GetNeedUpdateTags(), DownloadingMaxNum, FailedTryAgain, DefaultTimeout);

    public Task<PackageResult> ClearUnusedCacheFilesAsync(string packageName = "") => Package(packageName).ClearUnusedCacheFilesAsync();

    public Task<PackageResult> ClearPackageAllCacheBundleFiles(string packageName = "") => Package(packageName).ClearAllCacheFilesAsync();

    public void ClearSandbox(string packageName = "") => Package(packageName).ClearSandbox();

    /// <summary><see cref="BaseTagName"/>, then the ";"-separated tags that the game left in the preference "HOTUPDATE_ASSETS_TAGS".</summary>
    public string[] GetNeedUpdateTags() =>
        Preferences.GetString(TagsKey) is { Length: > 0 } tags ? [BaseTagName, .. tags.Split(';')] : [BaseTagName];

    private string NameOf(string packageName) => string.IsNullOrEmpty(packageName) ? PackageName : packageName;

    private AssetPackage Package(string packageName) => AssetPackages.Get(NameOf(packageName));
}
