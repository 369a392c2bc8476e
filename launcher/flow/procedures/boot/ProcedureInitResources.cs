namespace GameMain;

/// <summary>The offline road's second on the loading screen.</summary>
public sealed class ProcedureInitResources : LaunchStep
{
    public override bool UseNativeDialog => true;

    private protected override async Task Run()
    {
        ShowStatus("初始化资源中...");
        await Frame.Delay(1, Visit);
        Log.Info("Init resources complete.");
        GoTo<ProcedurePreload>();
    }
}
