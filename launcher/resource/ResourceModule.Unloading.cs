namespace GameMain;

public sealed partial class ResourceModule
{
    private bool m_ForceUnloadUnusedAssets;
    private bool m_PreorderUnloadUnusedAssets;
    private bool m_PerformGCCollect;
    private Task? m_AsyncOperation;

    /// <summary>The seconds between two unloads that <see cref="UnloadUnusedAssets"/> waits for.</summary>
    public float MinUnloadUnusedAssetsInterval { get; set; } = 60;

    /// <summary>After so many seconds, <see cref="Update"/> unloads unasked.</summary>
    public float MaxUnloadUnusedAssetsInterval { get; set; } = 300;

    public float LastUnloadUnusedAssetsOperationElapseSeconds { get; private set; }

    private bool IsUnloadDue => m_ForceUnloadUnusedAssets
        || LastUnloadUnusedAssetsOperationElapseSeconds >= MaxUnloadUnusedAssetsInterval
        || (m_PreorderUnloadUnusedAssets && LastUnloadUnusedAssetsOperationElapseSeconds >= MinUnloadUnusedAssetsInterval);

    /// <summary>Asks the next <see cref="Update"/> to unload the assets that nothing holds.</summary>
    public void ForceUnloadUnusedAssets(bool performGCCollect)
    {
        m_ForceUnloadUnusedAssets = true;
        m_PerformGCCollect |= performGCCollect;
    }

    /// <summary>Like <see cref="ForceUnloadUnusedAssets"/>, but no sooner than the minimum interval allows.</summary>
    public void UnloadUnusedAssets(bool performGCCollect)
    {
        m_PreorderUnloadUnusedAssets = true;
        m_PerformGCCollect |= performGCCollect;
    }

    /// <summary>Acts on the requests to unload. The launcher never calls it: a game that makes them does, every frame.</summary>
    public void Update()
    {
        LastUnloadUnusedAssetsOperationElapseSeconds += Time.UnscaledDelta;
        if (m_AsyncOperation is null && IsUnloadDue)
        {
            Log.Info("Unload unused assets...");
            m_ForceUnloadUnusedAssets = m_PreorderUnloadUnusedAssets = false;
            LastUnloadUnusedAssetsOperationElapseSeconds = 0;
            m_AsyncOperation = AssetPackages.UnloadUnusedAssets();
        }

        if (m_AsyncOperation is not { IsCompleted: true })
            return;

        m_AsyncOperation = null;
        if (m_PerformGCCollect)
        {
            Log.Info("Collecting garbage...");
            m_PerformGCCollect = false;
            GC.Collect();
        }
    }
}
