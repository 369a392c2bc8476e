using Newtonsoft.Json;

namespace GameMain;

/// <summary>How far along a build is.</summary>
public enum AppStageEnum
{
    Debug = 1,
    Alpha,
    Beta,
    Rc,
    Release,
}

/// <summary>Where this installation gets its updates and finds its game servers.</summary>
public sealed class HotUpdateGlobalSettings
{
    /// <summary>Whether the launch asks for the hot config and the update data, which then names the hosts.</summary>
    public bool EnableUpdateData;

    public string RemoteConfigURL = LocalSite;
    public string HostServerURL = LocalSite;
    public string FallbackHostServerURL = LocalSite;
    public string WindowsUpdateDataUrl = LocalHost;
    public string MacOSUpdateDataUrl = LocalHost;
    public string IOSUpdateDataUrl = LocalHost;

    /// <summary>Where the update data is when the hot config does not say. It serves every platform.</summary>
    public string AndroidUpdateDataUrl = LocalHost;

    public string WebGLUpdateDataUrl = LocalHost;

    internal const string LocalHost = "http://127.0.0.1";
    private const string LocalSite = $"{LocalHost}:8081";

    /// <summary>The generation of the installed application. Update data with a higher one asks for a new installation.</summary>
    [JsonProperty("m_BigVersion")]
    public int BigVersion { get; init; } = 1;

    [JsonProperty("m_ScriptAuthor")]
    public string ScriptAuthor { get; init; } = "Default";

    [JsonProperty("m_ScriptVersion")]
    public string ScriptVersion { get; init; } = "0.1";

    [JsonProperty("mAppStageEnum")]
    public AppStageEnum AppStageEnum { get; init; } = AppStageEnum.Debug;

    [JsonProperty("m_DefaultFont")]
    public string DefaultFont { get; init; } = "Arial";

    [JsonProperty("m_ResourcesArea")]
    public ResourcesArea? ResourcesArea { get; init; }

    [JsonProperty("m_AtlasFolder")]
    public string AtlasFolder { get; init; } = "Assets/AssetRaw/Atlas";

    [JsonProperty("m_CurUseServerChannel")]
    public string? CurUseServerChannel { get; init; }

    [JsonProperty("m_ServerChannelInfos")]
    public List<ServerChannelInfo>? ServerChannelInfos { get; init; }

    /// <summary>The namespace of the game's UI classes.</summary>
    [JsonProperty("namespace")]
    public string NameSpace { get; init; } = "GameLogic";
}

/// <summary>Where a game may keep a version document of its own. The launcher does not read it.</summary>
public sealed class ResourcesArea
{
    public string resVersionUrl = $"{HotUpdateGlobalSettings.LocalHost}/version.json";
}

/// <summary>The game servers of one channel.</summary>
public sealed class ServerChannelInfo
{
    public string? channelName;

    /// <summary>The <see cref="ServerIpAndPort.serverName"/> of the server in use.</summary>
    public string? curUseServerName;

    public List<ServerIpAndPort> serverIpAndPorts = [];
}

/// <summary>One game server.</summary>
public sealed class ServerIpAndPort
{
    public string? serverName;
    public string? ip;
    public int port;
}

/// <summary>For a game's own script generators: UI elements whose name matches get a field of that component.</summary>
public sealed record ScriptGenerateRuler(string uiElementRegex, string componentName);

/// <summary>A place for settings of the game's own. The launcher has none here.</summary>
public class GameSettingData;
