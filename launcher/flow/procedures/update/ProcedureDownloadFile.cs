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
        var failedFile = "";
        downloader.OnError = (fileName, error) =>
        {
            Log.Error(error);
            failedFile = fileName;
        };
        downloader.OnProgress = (_, _, _, _) => LoadUpdateLogic.Instance.DownProgressAction?.Invoke(downloader.Progress);

        using var silence = Visit.Register(() => downloader.OnProgress = null);
        var download = downloader.Begin();
        await ShowSpeedUntil(download, downloader);
        if ((await download).Succeeded)
            GoTo<ProcedureDownloadOver>();
        else
            await OfferOrQuit<ProcedureCreateDownloader>($"Failed to download file : {failedFile}", StyleEnum.Style_Default);
    }

    // Every frame, and not only when bytes come: while a connection stalls, the speed is seen to fall.
    private async Task ShowSpeedUntil(Task finished, PackageDownloader download)
    {
        var meter = new SpeedMeter(Time.UnscaledElapsed, download.DownloadedBytes);
        var (loggedBytes, loggedAt) = (download.DownloadedBytes, Time.UnscaledElapsed);
        while (!finished.IsCompleted)
        {
            await Frame.Next(Visit);
            var bytesPerSecond = meter.Sample(download.DownloadedBytes, Time.UnscaledElapsed);
            var speed = Utility.File.GetLengthString(bytesPerSecond);
            ShowStatus(Utility.Text.Format(
                "正在更新，已更新{0}，总更新{1}，已更新大小{2}，总更新大小{3}，当前网速{4}/s",
                download.DownloadedCount,
                download.TotalCount,
                Utility.File.GetByteLengthString(download.DownloadedBytes),
                Utility.File.GetByteLengthString(download.TotalBytes),
                speed));
            ShowProgress(download.Progress * ShareOfBar);

            var secondsLeft = bytesPerSecond > 0 ? (download.TotalBytes - download.DownloadedBytes) / bytesPerSecond : 0;
            var timeLeft = Utility.Text.Format("剩余时间 {0}({1}/s)", $"{secondsLeft / 60 % 60:00}:{secondsLeft % 60:00}", speed);

            // A line for each arrival of bytes, and while none come, one a second: the time left grows, but not by a line a frame.
            if (download.DownloadedBytes != loggedBytes || Time.UnscaledElapsed >= loggedAt + 1)
            {
                Log.Info(timeLeft);
                (loggedBytes, loggedAt) = (download.DownloadedBytes, Time.UnscaledElapsed);
            }
        }
    }
}
