namespace GameMain;

/// <summary>Progress callbacks for the game to set. The launcher itself calls only <see cref="DownProgressAction"/>.</summary>
public sealed class LoadUpdateLogic
{
    public Action<int>? DownloadCompleteAction;

    /// <summary>Gets the download's progress, from 0 to 1.</summary>
    public Action<float>? DownProgressAction;

    public Action<bool>? UnpackedCompleteAction;
    public Action<float>? UnpackedProgressAction;

    private static readonly WorldLocal<LoadUpdateLogic> s_instance = new(() => new LoadUpdateLogic());

    private LoadUpdateLogic()
    {
    }

    public static LoadUpdateLogic Instance => s_instance.Value;
}
