using static GameMain.LoadStyle;

namespace GameMain;

/// <summary>Downloads what is missing, showing counts, sizes and speed.</summary>
public sealed class ProcedureDownloadFile : LaunchStep
{
    // The bar is not to look full while there is still code to load.
    private const float ShareOfBar = 0.98f;

    private protected override async Task Run()
    {
        Log.Info("开始下载更新文件！");
        var downloader = Resources.Downloader!;
        var meter = new SpeedMeter(Time.UnscaledElapsed, downloader.DownloadedBytes);
        var failedFile = "";
        downloader.OnError = (fileName, error) =>
        {
            Log.Error(error);
            failedFile = fileName;
        };
        downloader.OnProgress = (_, _, _, bytes) => Report(downloader, meter.Sample(bytes, Time.UnscaledElapsed));

        using var silence = Visit.Register(() => downloader.OnProgress = null);
        if ((await downloader.Begin()).Succeeded)
            GoTo<ProcedureDownloadOver>();
        else
            await OfferOrQuit<ProcedureCreateDownloader>($"Failed to download file : {failedFile}", StyleEnum.Style_Default);
    }

    private static void Report(PackageDownloader download, long bytesPerSecond)
    {
        var speed = Utility.File.GetLengthString(bytesPerSecond);
        LoadUpdateLogic.Instance.DownProgressAction?.Invoke(download.Progress);
        ShowStatus(Utility.Text.Format(
            "正在更新，已更新{0}，总更新{1}，已更新大小{2}，总更新大小{3}，当前网速{4}/s",
            download.DownloadedCount,
            download.TotalCount,
            Utility.File.GetByteLengthString(download.DownloadedBytes),
            Utility.File.GetByteLengthString(download.TotalBytes),
            speed));
        ShowProgress(download.Progress * ShareOfBar);

        var secondsLeft = bytesPerSecond > 0 ? (download.TotalBytes - download.DownloadedBytes) / bytesPerSecond : 0;
        Log.Info(Utility.Text.Format("剩余时间 {0}({1}/s)", $"{secondsLeft / 60 % 60:00}:{secondsLeft % 60:00}", speed));
    }
}
