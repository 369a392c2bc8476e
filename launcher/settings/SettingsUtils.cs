namespace GameMain;

/// <summary>The launcher's settings. Changes last as long as the process and are never saved.</summary>
public static class SettingsUtils
{
    /// <summary>The file under the installation's <c>resources/</c>.</summary>
    public const string FileName = $"{ResourceName}.json";

    private const string ResourceName = "HotUpdateGlobalSettings";

    private static readonly WorldLocal<HotUpdateSettings?> s_settings = new(() => null);

    /// <summary>The settings of the installation's <c>resources/</c>, read on first use.</summary>
    /// <exception cref="ContentException">The asset is missing or malformed. Every other member fails likewise.</exception>
    public static HotUpdateSettings GlobalSettings => s_settings.Value.IsAlive() ? s_settings.Value : s_settings.Value = Load();

    /// <summary>The settings of the launch: addresses, versions and channels.</summary>
    public static HotUpdateGlobalSettings HotUpdateGlobalSettings => GlobalSettings.HotUpdateGlobalSettings;

    /// <summary>Which assemblies make up the game, and where in the package they lie.</summary>
    public static HotCodeCustomGlobalSettings HotCodeCustomGlobalSettings => GlobalSettings.HotCodeCustomGlobalSettings;

    public static ResourcesArea? ResourcesArea => HotUpdateGlobalSettings.ResourcesArea;

    public static void SetHotCodeHotUpdateAssemblies(List<string> list) => HotCodeCustomGlobalSettings.HotUpdateAssemblies = list;

    public static void SetHotCodeAotMetaAssemblies(List<string> list) => HotCodeCustomGlobalSettings.AOTMetaAssemblies = list;

    /// <inheritdoc cref="HotUpdateGlobalSettings.EnableUpdateData"/>
    public static bool EnableUpdateData() => HotUpdateGlobalSettings.EnableUpdateData;

    /// <inheritdoc cref="HotUpdateGlobalSettings.AndroidUpdateDataUrl"/>
    public static string GetUpdateDataUrl() => HotUpdateGlobalSettings.AndroidUpdateDataUrl;

    public static string GetRemoteConfigURL() => HotUpdateGlobalSettings.RemoteConfigURL;

    /// <inheritdoc cref="HotUpdateGlobalSettings.BigVersion"/>
    public static int GetBigVersion() => HotUpdateGlobalSettings.BigVersion;

    /// <summary>Always empty: the package knows where its files come from.</summary>
    public static string GetResDownLoadPath(string fileName = "") => "";

    /// <summary>The address of the channel's server in use, or the empty text. No name means the channel in use.</summary>
    public static string GetServerIp(string? channelName = "") => FindServer(channelName)?.ip ?? "";

    /// <summary>The port of the channel's server in use, or 0. No name means the channel in use.</summary>
    public static int GetServerPort(string? channelName = "") => FindServer(channelName)?.port ?? 0;

    /// <summary>Always "Android", whatever the platform.</summary>
    public static string GetPlatformName() => "Android";

    /// <inheritdoc cref="HotUpdateGlobalSettings.NameSpace"/>
    public static string GetUINameSpace() => HotUpdateGlobalSettings.NameSpace;

    /// <summary>Fetches the update data from the settings' address. A failure is an error line and null.</summary>
    public static async Task<UpdateData?> GetUpdateData()
    {
        var url = GetUpdateDataUrl();
        try
        {
            return await UpdateData.Fetch(url);
        }
        catch (Exception)
        {
            Log.Error($"请求资源更新配置数据失败 url:{url}");
            return null;
        }
    }

    private static HotUpdateSettings Load()
    {
        if (BuiltinResources.Load<TextAsset>(ResourceName) is { } file)
            return JsonFile.Parse(FileName, file.Text).To<HotUpdateSettings>();

        Log.Error($"Could not found {nameof(HotUpdateSettings)} asset，so auto create:{ResourceName}.");
        throw new ContentException(FileName, "The installation's resources do not have this file.");
    }

    private static ServerIpAndPort? FindServer(string? channelName)
    {
        var settings = HotUpdateGlobalSettings;
        var wanted = string.IsNullOrEmpty(channelName) ? settings.CurUseServerChannel : channelName;
        var servers =
            from channel in settings.ServerChannelInfos ?? []
            where channel.channelName == wanted
            from server in channel.serverIpAndPorts
            where server.serverName == channel.curUseServerName
            select server;
        return servers.FirstOrDefault();
    }
}
