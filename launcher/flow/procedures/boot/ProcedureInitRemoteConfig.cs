using Kestrane.Common;

namespace GameMain;

/// <summary>Asks the hot config where the update data is. Without an answer, the settings' address serves.</summary>
public sealed class ProcedureInitRemoteConfig : LaunchStep
{
    /// <summary>The address of the update data, from a rightly signed reply. Any failure gives null.</summary>
    public static async Task<string?> RequestRemoteConfigUrl()
    {
        var endpoint = SettingsUtils.GetRemoteConfigURL();
        try
        {
            var request = CreateRequest();
            var reply = await WJHttpManager.Post<HotConfigRes>(endpoint, request, "", HotConfigRes.MaxBytes);
            if (reply?.result != "ok")
                return Refuse($"连接http服务器失败{(reply is null ? endpoint : reply.msg)}");
            if (!HTTPTool.ValidataHotResSign(HotConfigSignature.SignedPath, request, reply, reply.data?.sign))
                return Refuse("The hot config is wrongly signed.");

            var url = reply.data!.configs!.and;
            Log.Info($"hot config remoteUrl is:{url}");
            return HTTPTool.IsValidURL(url) ? url : Refuse($"url错误:{url}");
        }
        catch (Exception error)
        {
            return Refuse($"请求资源更新配置数据失败 url:{endpoint} error:{error.Message}");
        }
    }

    private protected override async Task Run()
    {
        await WaitForNetwork();
        if (UsesUpdateData)
        {
            if (await RequestRemoteConfigUrl().Unless(Visit) is { } url)
                ProcedureCacheData.HotUpdateConfigUrl = url;
            else
                ShowStatus("请求更新配置数据失败");
        }

        GoTo<ProcedureInitPackage>();
    }

    private static HotConfigReq CreateRequest()
    {
        var request = new HotConfigReq
        {
            mac = Utility.Device.GetMacAddress1(),
            deviceId = Utility.Device.GetUUID(),
            timestamp = (long)(Application.UtcNow - DateTime.UnixEpoch).TotalSeconds * 1000,
            sjsign = HTTPTool.Md5Encode(Application.Settings.AppConstant),
        };
        request.sign = HTTPTool.GenerateHotReqSign(HotConfigSignature.SignedPath, request);
        return request;
    }

    private static string? Refuse(string why)
    {
        Log.Error(why);
        return null;
    }
}
