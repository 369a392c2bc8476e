using System.Net.NetworkInformation;
using Kestrane.Common;
using Newtonsoft.Json;

namespace GameMain;

/// <summary>
/// Goes once through the first-time work of asking the hot config, with made-up values, on a worker while the launcher
/// scene is built and first drawn: listing the network interfaces, the JSON of the request and the reply, their
/// signatures, and checking the address in the reply. The step itself then pays for its own work alone. It logs nothing,
/// and sends nothing.
/// </summary>
internal static class HotConfigRehearsal
{
    [StartupHook(StartupStage.Earliest)]
    private static void Begin() => StartRehearsal.Begin(Run);

    internal static void Run()
    {
        foreach (var adapter in NetworkInterface.GetAllNetworkInterfaces())
            _ = (adapter.GetPhysicalAddress().ToString(), adapter.NetworkInterfaceType, adapter.OperationalStatus);

        var request = new HotConfigReq { sign = HotConfigSignature.Md5("") };
        var reply = JsonConvert.DeserializeObject<HotConfigRes>(JsonConvert.SerializeObject(new HotConfigRes
        {
            result = JsonConvert.SerializeObject(request),
            data = new HotConfigData { configs = new HotConfigs { and = "http://rehearsal.invalid/update.json" } },
        }));
        _ = HTTPTool.IsValidURL(reply?.data?.configs?.and);
    }
}
