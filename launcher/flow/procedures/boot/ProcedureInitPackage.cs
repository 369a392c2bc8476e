namespace GameMain;

/// <summary>Takes the hosts from the update data, brings the default package up, and picks the road by play mode.</summary>
public sealed class ProcedureInitPackage : LaunchStep
{
    private const string ReviewModeKey = "PackageExaminingType";
    private const string CdnKey = "PackageHotCDN";

    internal static void SetReviewMode(PackageExaminingType mode)
    {
        ProcedureCacheData.PackageExaminingType = mode;
        Preferences.SetInt(ReviewModeKey, (int)mode);
    }

    /// <summary>Brings the default package up. Gives what to tell the player if that fails, and null otherwise.</summary>
    internal static async Task<string?> InitDefaultPackage()
    {
        var result = await Resources.InitPackage();
        if (result is { Succeeded: true })
        {
            Log.Info($"资源加载模式：{Resources.PlayMode}");
            return null;
        }

        Log.Error($"资源初始化失败！{result?.Error}");
        return WithReason("资源初始化失败！", result?.Error ?? "");
    }

    private protected override async Task Run()
    {
        await WaitForNetwork();
        ShowStatus(Texts.Label_RequestVersionIng);
        Preferences.SetString(CdnKey, "");
        if (UsesUpdateData)
        {
            // An empty address can only be the installation's own, and no retry will change it.
            var url = ProcedureCacheData.UpdateDataUrl;
            if (string.IsNullOrEmpty(url))
            {
                await RefuseEmptyUpdateDataUrl();
                return;
            }

            if (await FetchUpdateData(url).Unless(Visit) is not { } data)
            {
                await OfferOrQuit<ProcedureInitPackage>(Texts.Label_RemoteParseVersionConfigFailed);
                return;
            }

            Adopt(data);
        }

        if (await InitDefaultPackage().Unless(Visit) is { } failure)
        {
            await OfferOrQuit<ProcedureInitPackage>(failure);
            return;
        }

        HotUpdateEvent.RefreshVersion.Raise();
        if (Resources.PlayMode == AssetPlayMode.Host)
            GoTo<ProcedureClearOldVersionCache>();
        else if (Resources.PlayMode == AssetPlayMode.Offline)
            GoTo<ProcedureInitResources>();
        else
            GoTo<ProcedurePreload>();
    }

    private static async Task<UpdateData?> FetchUpdateData(string url)
    {
        try
        {
            return await UpdateData.Fetch(url);
        }
        catch (Exception error)
        {
            Log.Error($"请求资源更新配置数据失败 url:{url} error:{error.Message}");
            ShowStatus($"请求资源更新配置数据失败 url:{url}");
            return null;
        }
    }

    private static void Adopt(UpdateData data)
    {
        var settings = SettingsUtils.HotUpdateGlobalSettings;
        settings.HostServerURL = data.HostServerURL ?? "";
        settings.FallbackHostServerURL = data.FallbackHostServerURL ?? "";
        SetReviewMode(data.PackageExaminingType);
        Preferences.SetString(CdnKey, data.HotCDN);
        HotUpdateEvent.RefreshProgressVisable.Raise();
    }
}
