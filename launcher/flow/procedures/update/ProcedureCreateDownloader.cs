using System.Globalization;
using static GameMain.LoadStyle;

namespace GameMain;

/// <summary>Works out what is missing, and lets the update data say whether and how to ask before downloading it.</summary>
public sealed class ProcedureCreateDownloader : LaunchStep
{
    private const int MaxTryCount = 3;

    private int _curTryCount;
    private string _totalSizeMb = "";

    private protected override async Task Run()
    {
        Log.Info("创建补丁下载器");
        ShowStatus("检测需要更新的资源列表...");
        await Pause();
        var downloader = Resources.CreateResourceDownloader();
        if (downloader.TotalCount == 0)
        {
            Log.Info("Not found any download files !");
            GoTo<ProcedureDownloadOver>();
            return;
        }

        if (ProcedureCacheData.IsExamining)
        {
            GoTo<ProcedureDownloadFile>();
            return;
        }

        Log.Info($"Found total {downloader.TotalCount} files that need download ！");
        _totalSizeMb = Math.Max(downloader.TotalBytes / (float)(1 << 20), 0.1f).ToString("F1", CultureInfo.InvariantCulture);
        if (!SettingsUtils.EnableUpdateData())
            await Insist($"Found update patch files, Total count {downloader.TotalCount} Total size {_totalSizeMb}MB");
        else if (await RequestUpdateData() is { } data)
            await ShowUpdateType(data);
    }

    /// <summary>Null once the player has chosen, or been told, to quit.</summary>
    private async Task<UpdateData?> RequestUpdateData()
    {
        while (true)
        {
            Log.Warning("On RequestVersion");
            if (_curTryCount++ < MaxTryCount)
            {
                try
                {
                    return await FetchUpdateData();
                }
                catch (HttpRequestException error)
                {
                    Log.Error(error.Message);
                }
            }

            if (!await Ask(Texts.Label_Net_Error, StyleEnum.Style_Retry))
            {
                Application.Quit();
                return null;
            }

            _curTryCount = 0;
        }
    }

    private async Task<UpdateData?> FetchUpdateData()
    {
        var url = ProcedureCacheData.UpdateDataUrl;
        ShowStatus(Utility.Text.Format(Texts.Label_Load_Checking, _curTryCount));
        if (string.IsNullOrEmpty(url))
        {
            await RefuseEmptyUpdateDataUrl();
            return null;
        }

        Log.Info($"RequestUpdateData, proxy:{url}");
        try
        {
            return await UpdateData.Fetch(url).Unless(Visit);
        }
        catch (Exception error) when (error is not (HttpRequestException or OperationCanceledException))
        {
            await RefuseUpdateData(error.Message);
            return null;
        }
    }

    private async Task ShowUpdateType(UpdateData data)
    {
        ShowStatus(Texts.Label_Load_Checked);
        if (SettingsUtils.GetBigVersion() < data.BigVersion)
            await DemandNewInstallation(data);
        else if (data.UpdateType != UpdateType.ResourceUpdate)
            GoTo<ProcedureLoadAssembly>();
        else if (data.UpdateStyle is not (UpdateStyle.Force or UpdateStyle.Optional))
            await RefuseUpdateData($"LoadMgr._CheckUpdate, style is error,code:{data.UpdateStyle}");
        else if (data.UpdateNotice == UpdateNotice.NoNotice)
            GoTo<ProcedureDownloadFile>();
        else if (data.UpdateNotice != UpdateNotice.Notice)
            await RefuseUpdateData($"The update data has no usable notice: {data.UpdateNotice}");
        else if (data.UpdateStyle == UpdateStyle.Force)
            await AnnounceForcedUpdate();
        else if (await Ask(WithSize(Texts.Label_Load_Notice), StyleEnum.Style_StartUpdate_Notice))
            GoTo<ProcedureDownloadFile>();
        else
            GoTo<ProcedureLoadAssembly>();
    }

    private Task AnnounceForcedUpdate()
    {
        var text = WithSize(Application.Reachability == Reachability.Carrier ? Texts.Label_Load_Force_NO_WIFI : Texts.Label_Load_Force_WIFI);
        Log.Info($"下载提示： {text}");
        return Insist(text);
    }

    private async Task DemandNewInstallation(UpdateData data)
    {
        // A player who comes back from the page without installing finds the box again.
        while (true)
        {
            await Tell(Texts.Label_Load_Package, StyleEnum.Style_DownLoadApk);
            Log.Info("自定义下载APK");
            if (data.PackageUpdateType != PackageUpdateType.JumpUrl)
                break;

            try
            {
                Application.OpenUrl(data.PackageURL);
            }
            catch (Exception error)
            {
                await RefuseUpdateData(error.Message);
                return;
            }
        }

        if (data.PackageUpdateType == PackageUpdateType.AutoDownload)
            await GiveUp(Texts.Label_Load_Plantform);
        else
            Application.Quit();
    }

    private Task Insist(string text) => OfferOrQuit<ProcedureDownloadFile>(text, StyleEnum.Style_StartUpdate_Notice);

    private Task RefuseUpdateData(string why)
    {
        Log.Error(why);
        return GiveUp(Texts.Label_RemoteParseVersionConfigFailed);
    }

    private string WithSize(string text) => Utility.Text.Format(text, $"{_totalSizeMb}MB");
}
