namespace GameMain;

/// <summary>Removes the bundles of earlier versions. If it cannot, they only take up room, so the launch goes on.</summary>
public sealed class ProcedureClearCache : LaunchStep
{
    private protected override async Task Run()
    {
        Log.Info("清理未使用的缓存文件！");
        ShowStatus("清理缓存文件...");
        await Resources.ClearUnusedCacheFilesAsync().Unless(Visit);
        ShowStatus("清理完成 即将进入游戏...");
        GoTo<ProcedureLoadAssembly>();
    }
}
