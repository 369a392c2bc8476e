using static GameMain.LoadStyle;

namespace GameMain;

/// <summary>Wipes the cache after a new installation, and offers to when launch after launch has not reached the game.</summary>
public sealed class ProcedureClearOldVersionCache : LaunchStep
{
    // The game's entry writes the first and resets the second.
    private const string VersionKey = "Big_version";
    private const string FailCountKey = "AppFailCount";
    private const int MaxFailedNum = 5;

    private protected override async Task Run()
    {
        if (Preferences.GetString(VersionKey) is { Length: > 0 } version && version != Application.Version)
        {
            await WipeForNewInstallation();
            return;
        }

        Log.Info("清理未旧版本的缓存文件！");
        if (Preferences.GetInt(FailCountKey) is < MaxFailedNum and var launches)
        {
            SaveFailCount(launches + 1);
        }
        else if (await Ask(Texts.Label_CheckLoginErrorTip, StyleEnum.Style_QuitApp))
        {
            await Repair();
            return;
        }

        GoTo<ProcedureUpdateVersion>();
    }

    // At once, because the launch that this counts may be about to crash.
    private static void SaveFailCount(int count)
    {
        Preferences.SetInt(FailCountKey, count);
        Preferences.Save();
    }

    private async Task WipeForNewInstallation()
    {
        Log.Info("覆盖暗转，开始清理资源");
        if (await Resources.ClearPackageAllCacheBundleFiles() is { Succeeded: false } failure)
        {
            Log.Error(failure.Error);
            await OfferOrQuit<ProcedureClearOldVersionCache>(WithReason(Texts.Label_Data_Empty, failure.Error));
            return;
        }

        Preferences.SetString(VersionKey, Application.Version);
        await Tell(Texts.Label_NewBigVersionTip, StyleEnum.Style_QuitApp);
        AppRestartTool.ResartApp();
    }

    private async Task Repair()
    {
        ShowStatus("清理过期的缓存文件...");
        await Resources.ClearPackageAllCacheBundleFiles().Unless(Visit);
        ShowStatus("清理完成...");
        SaveFailCount(0);
        AppRestartTool.ResartApp();
    }
}
