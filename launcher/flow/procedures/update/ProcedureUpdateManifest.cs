namespace GameMain;

/// <summary>Fetches the manifest of the version that the site announced.</summary>
public sealed class ProcedureUpdateManifest : LaunchStep
{
    private protected override async Task Run()
    {
        Log.Info("更新资源清单！！！");
        ShowStatus("更新清单文件...");
        await Pause();
        var result = await Resources.UpdatePackageManifestAsync(Resources.PackageVersion ?? "");
        if (!result.Succeeded)
        {
            Log.Error(result.Error);
            await OfferOrQuit<ProcedureUpdateManifest>(WithReason("用户尝试更新清单失败！点击确认重试", result.Error));
            return;
        }

        result.SaveVersion();
        if (Resources.PlayMode == AssetPlayMode.Web || Resources.UpdatableWhilePlaying)
            GoTo<ProcedurePreload>();
        else
            GoTo<ProcedureCreateDownloader>();
    }
}
