namespace GameMain;

/// <summary>Says for a frame that nothing is left to download.</summary>
public sealed class ProcedureDownloadOver : LaunchStep
{
    private protected override async Task Run()
    {
        Log.Info("下载完成...");
        ShowStatus("下载完成...");
        await Frame.Next(Visit);
        GoTo<ProcedureClearCache>();
    }
}
