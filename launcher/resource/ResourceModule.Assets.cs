/*
 * Forwards asset queries and loads to the resource manager and keeps no state of its own. Loads
 * pass through ManagerFor, which answers null for an empty location; the call is then skipped, and
 * the caller gets null or a finished task holding null. The forms with callbacks then call nothing
 * back, not even the failure callback. Queries go straight to the manager, so GetAssetInfo and
 * HasAsset throw for an empty location. Node templates are loaded as ordinary assets of type
 * NodeTemplate and are checked on that path.
 */
namespace GameMain;

// The manager's queries and loads, except that a load of an empty location is an error line and an empty result.
public sealed partial class ResourceModule
{
    /// <inheritdoc cref="IResourceManager.HasAsset"/>
    public HasAssetResult HasAsset(string location, string packageName = "") => m_ResourceManager.HasAsset(location, packageName);

    /// <inheritdoc cref="IResourceManager.CheckLocationValid"/>
    public bool CheckLocationValid(string location, string packageName = "") => m_ResourceManager.CheckLocationValid(location, packageName);

    /// <inheritdoc cref="IResourceManager.GetAssetInfos(string, string)"/>
    public AssetInfo[] GetAssetInfos(string tag, string packageName = "") => m_ResourceManager.GetAssetInfos(tag, packageName);

    /// <inheritdoc cref="IResourceManager.GetAssetInfos(string[], string)"/>
    public AssetInfo[] GetAssetInfos(string[] tags, string packageName = "") => m_ResourceManager.GetAssetInfos(tags, packageName);

    /// <inheritdoc cref="IResourceManager.GetAssetInfo"/>
    public AssetInfo GetAssetInfo(string location, string packageName = "") => m_ResourceManager.GetAssetInfo(location, packageName);

    /// <summary>Starts a load that reports to the callbacks.</summary>
    public void LoadAssetAsync(
        string location, Type assetType, LoadAssetCallbacks callbacks, object? userData = null, string packageName = "") =>
        LoadAssetAsync(location, assetType, 0, callbacks, userData, packageName);

    /// <inheritdoc cref="IResourceManager.LoadAssetAsync(string, int, LoadAssetCallbacks, object, string)"/>
    public void LoadAssetAsync(
        string location, Type assetType, int priority, LoadAssetCallbacks callbacks, object? userData, string packageName = "") =>
        ManagerFor(location)?.LoadAssetAsync(location, assetType, priority, callbacks, userData, packageName);

    /// <inheritdoc cref="IResourceManager.LoadAsset{T}(string, string)"/>
    public T? LoadAsset<T>(string location, string packageName = "") where T : Asset =>
        ManagerFor(location)?.LoadAsset<T>(location, packageName);

    /// <inheritdoc cref="IResourceManager.LoadAsset{T}(string, Action{T}, string)"/>
    public void LoadAsset<T>(string location, Action<T?>? callback, string packageName = "") where T : Asset =>
        ManagerFor(location)?.LoadAsset(location, callback, packageName);

    /// <inheritdoc cref="IResourceManager.LoadAssetAsync{T}"/>
    public Task<T?> LoadAssetAsync<T>(string location, CancellationToken cancellationToken = default, string packageName = "")
        where T : Asset =>
        ManagerFor(location)?.LoadAssetAsync<T>(location, cancellationToken, packageName) ?? Task.FromResult<T?>(null);

    /// <inheritdoc cref="IResourceManager.LoadSubAssetsSync"/>
    public Task<T[]?> LoadSubAssetsAsync<T>(string location, string packageName = "") where T : Asset =>
        ManagerFor(location)?.LoadSubAssetsAsync<T>(location, packageName) ?? Task.FromResult<T[]?>(null);

    /// <inheritdoc cref="IResourceManager.LoadNodeTemplate"/>
    public NodeTemplate? LoadNodeTemplate(string location, Node? parent = null, string packageName = "") =>
        LoadAsset<NodeTemplate>(location, packageName);

    /// <inheritdoc cref="IResourceManager.LoadNodeTemplate"/>
    public Task<NodeTemplate?> LoadNodeTemplateAsync(
        string location, Node? parent = null, CancellationToken cancellationToken = default, string packageName = "") =>
        LoadAssetAsync<NodeTemplate>(location, cancellationToken, packageName);

    /// <inheritdoc cref="IResourceManager.UnloadAsset"/>
    public void UnloadAsset(object? asset)
    {
        // The manager's parameter does not admit null, so it is dropped here. A caller can thus
        // pass on the result of a failed load unchecked.
        if (asset is not null)
            m_ResourceManager.UnloadAsset(asset);
    }

    /// <summary>
    /// Gives null instead of throwing, so that each load can chain its call with "?." and choose
    /// its own empty result. LoadAssetAsync with "" logs one line, skips the manager, and returns a
    /// finished task whose result is null. The fallback replaces only a missing task, not a failed
    /// one: LoadSubAssetsAsync with a real location still returns the manager's faulted task.
    /// </summary>
    private IResourceManager? ManagerFor(string location)
    {
        // Only null and "" are stopped here. A location that is merely unknown goes on to the
        // manager, which deals with it as a failed load.
        if (!string.IsNullOrEmpty(location))
            return m_ResourceManager;

        Log.Error(ResourceManager.InvalidLocation);
        return null;
    }
}
