namespace GameMain;

/// <summary>Asks the site for its current version.</summary>
public sealed class ProcedureUpdateVersion : LaunchStep
{
    public override bool UseNativeDialog => true;

    private protected override async Task Run()
    {
        ShowStatus("更新版本文件...");
        if (Application.Reachability == Reachability.None)
            await TellNoNetwork();
        else
            ShowStatus(Texts.Label_RequestVersionIng);

        await Pause();
        var result = await Resources.UpdatePackageVersionAsync().Unless(Visit);
        if (!result.Succeeded)
        {
            Log.Error(result.Error);
            await OfferOrQuit<ProcedureUpdateVersion>(WithReason("用户尝试更新静态版本失败！点击确认重试", result.Error));
            return;
        }

        Resources.PackageVersion = result.PackageVersion;
        Log.Info($"Updated package Version : from {Resources.GetPackageVersion()} to {result.PackageVersion}");
        GoTo<ProcedureUpdateManifest>();
    }
}
