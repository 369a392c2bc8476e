namespace GameMain;

/// <summary>
/// Serves pooled requests for assets, and every 30 seconds returns to the pool those that are done with theirs.
/// </summary>
public sealed class ResourceExtComponent : Module
{
    private const float CheckCanReleaseInterval = 30;

    private readonly HashSet<string> _assetLoadingList = [];
    private readonly LinkedList<LoadAssetObject> m_LoadAssetObjectsLinkedList = [];
    private float m_CheckCanReleaseTime;
    private ResourceModule? m_ResourceModule;

    /// <summary>Loads the request's asset and hands it over. Requests for one location are served one after another.</summary>
    public void SetAssetByResources<T>(ISetAssetObject setAssetObject) where T : Asset => StartRoutine(async cancel =>
    {
        var location = setAssetObject.Location;
        while (m_ResourceModule is null || !_assetLoadingList.Add(location))
            await Frame.Next(cancel);

        // An empty location is refused with no callback, which would leave it marked as loading for ever.
        if (string.IsNullOrEmpty(location))
            _assetLoadingList.Remove(location);
        m_ResourceModule.LoadAssetAsync(
            location, typeof(T), new LoadAssetCallbacks(OnLoadAssetSuccess, OnLoadAssetFailure), setAssetObject);
    });

    /// <summary>Returns every request that is done with its asset to the pool now.</summary>
    public void ReleaseUnused()
    {
        m_CheckCanReleaseTime = 0;
        for (var record = m_LoadAssetObjectsLinkedList.First; record is not null;)
        {
            var next = record.Next;
            if (record.Value.AssetObject.IsCanRelease())
            {
                m_LoadAssetObjectsLinkedList.Remove(record);
                MemoryPool.Release(record.Value.AssetObject);
            }

            record = next;
        }
    }

    protected override void OnStart() => StartRoutine(async cancel =>
    {
        await Frame.End(cancel);
        m_ResourceModule = ResourceModule.getInstance();
    });

    protected override void OnFrame()
    {
        m_CheckCanReleaseTime += Time.UnscaledDelta;
        if (m_CheckCanReleaseTime >= CheckCanReleaseInterval)
            ReleaseUnused();
    }

    private void OnLoadAssetSuccess(string assetName, object asset, float duration, object? userData)
    {
        _assetLoadingList.Remove(assetName);
        if (asset is not EngineObject target)
        {
            Log.Error(Utility.Text.Format("Load failure asset type is {0}.", asset.GetType().Name));
            return;
        }

        var request = (ISetAssetObject)userData!;
        m_LoadAssetObjectsLinkedList.AddLast(new LoadAssetObject(request, target));
        request.SetAsset(target);
    }

    private void OnLoadAssetFailure(string assetName, LoadResourceStatus status, string errorMessage, object? userData)
    {
        _assetLoadingList.Remove(assetName);
        Log.Error($"The asset '{assetName}' could not be loaded: {errorMessage}");
    }
}
