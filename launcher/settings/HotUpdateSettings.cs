using Newtonsoft.Json;

namespace GameMain;

/// <summary>The launcher's settings asset, which ships with the player. Its file's keys are the names of the fields.</summary>
[JsonObject(MemberSerialization.OptIn)]
public sealed class HotUpdateSettings : Asset
{
    [JsonProperty]
    private HotUpdateGlobalSettings m_HotUpdateGlobalSettings = new();

    [JsonProperty]
    private HotCodeCustomGlobalSettings m_HotCodeCustomGlobalSettings = new();

    public HotUpdateGlobalSettings HotUpdateGlobalSettings => m_HotUpdateGlobalSettings;

    public HotCodeCustomGlobalSettings HotCodeCustomGlobalSettings => m_HotCodeCustomGlobalSettings;

    public void Set(HotUpdateGlobalSettings globalSettings, HotCodeCustomGlobalSettings hotCodeSettings) =>
        (m_HotUpdateGlobalSettings, m_HotCodeCustomGlobalSettings) = (globalSettings, hotCodeSettings);
}
