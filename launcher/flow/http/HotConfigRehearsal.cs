using System.Net.NetworkInformation;
using Kestrane.Common;
using Newtonsoft.Json;

namespace GameMain;

/// <summary>
/// Goes once through the first-time work of asking the hot config, with made-up values, on a worker while the launcher
/// scene is built and first drawn: reading the launcher's settings, which name its address, listing the network
/// interfaces, the JSON of the request and the reply, their signatures, checking the address in the reply, and the JSON
/// of the update data found there, and of the list of built-in files that the package's start reads next. The steps then
/// pay for their own work alone. It logs nothing, and sends nothing.
/// </summary>
internal static class HotConfigRehearsal
{
    [StartupHook(StartupStage.Earliest)]
    private static void Begin() => StartRehearsal.Begin(Run);

    internal static void Run()
    {
        _ = JsonFile.Parse(SettingsUtils.FileName, JsonConvert.SerializeObject(new HotUpdateSettings())).To<HotUpdateSettings>();
        foreach (var adapter in NetworkInterface.GetAllNetworkInterfaces())
            _ = (adapter.GetPhysicalAddress().ToString(), adapter.NetworkInterfaceType, adapter.OperationalStatus);

        var request = new HotConfigReq { sign = HotConfigSignature.Md5("") };
        var reply = JsonConvert.DeserializeObject<HotConfigRes>(JsonConvert.SerializeObject(new HotConfigRes
        {
            result = JsonConvert.SerializeObject(request),
            data = new HotConfigData { configs = new HotConfigs { and = "http://rehearsal.invalid/update.json" } },
        }));
        _ = HTTPTool.IsValidURL(reply?.data?.configs?.and);
        _ = Utility.Json.ToObject<UpdateData>(Utility.Json.ToJson(new UpdateData()));
        var builtin = new BuildinFileManifest { BuildinFiles = [new BuildinFileManifest.Element()] };
        _ = JsonFile.Parse(BuildinFileManifest.ResourceName, JsonConvert.SerializeObject(builtin)).To<BuildinFileManifest>();
    }
}
