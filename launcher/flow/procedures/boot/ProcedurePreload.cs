namespace GameMain;

/// <summary>Loads the assets tagged "PRELOAD", on the roads that have no download step.</summary>
public sealed class ProcedurePreload : LaunchStep
{
    private const string Tag = "PRELOAD";

    public override bool UseNativeDialog => true;

    private protected override async Task Run()
    {
        HotUpdateEvent.RefreshVersion.Raise();
        var assets = Resources.GetAssetInfos(Tag);
        var (loaded, failed) = (0, 0);
        foreach (var asset in assets)
            Resources.LoadAssetAsync(asset.Location, typeof(Asset), new LoadAssetCallbacks(OnLoaded, OnFailed));

        await Frame.Next(Visit);
        while (loaded < assets.Length)
        {
            ShowProgress((float)loaded / assets.Length);
            ShowStatus($"资源加载进度:{loaded}/{assets.Length}");
            if (loaded + failed == assets.Length)
            {
                await OfferOrQuit<ProcedurePreload>(Texts.Label_FirstPackageNotFound);
                return;
            }

            await Frame.Next(Visit);
        }

        ShowStatus(Texts.Label_Load_Load_Complete);
        GoTo<ProcedureLoadAssembly>();

        void OnLoaded(string name, object asset, float duration, object? userData)
        {
            Log.Info($"Success preload asset from '{name}' duration '{duration}'.");
            loaded++;
        }

        void OnFailed(string name, LoadResourceStatus status, string error, object? userData)
        {
            Log.Error($"Can not preload asset from '{name}' with error message '{error}'.");
            failed++;
        }
    }
}
