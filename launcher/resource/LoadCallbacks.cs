namespace GameMain;

/// <summary>Why a load failed. Loads report only <see cref="NotExist"/> and <see cref="NotReady"/>.</summary>
public enum LoadResourceStatus
{
    Success,
    NotExist,
    NotReady,
    DependencyError,
    TypeError,
    AssetError,
}

/// <param name="duration">Seconds of game time, not counting the wait for an earlier load of the same asset.</param>
public delegate void LoadAssetSuccessCallback(string assetName, object asset, float duration, object? userData);

public delegate void LoadAssetFailureCallback(string assetName, LoadResourceStatus status, string errorMessage, object? userData);

/// <param name="progress">From 0 to 1.</param>
public delegate void LoadAssetUpdateCallback(string assetName, float progress, object? userData);

/// <summary>Whom a load reports to. Without a failure callback, a failure is an unhandled error.</summary>
public sealed class LoadAssetCallbacks(
    LoadAssetSuccessCallback success, LoadAssetFailureCallback? failure = null, LoadAssetUpdateCallback? update = null)
{
    public LoadAssetCallbacks(LoadAssetSuccessCallback success, LoadAssetUpdateCallback? update)
        : this(success, null, update)
    {
    }

    public LoadAssetSuccessCallback LoadAssetSuccessCallback { get; } =
        success ?? throw new Exception("Load asset success callback is invalid.");

    public LoadAssetFailureCallback? LoadAssetFailureCallback { get; } = failure;

    public LoadAssetUpdateCallback? LoadAssetUpdateCallback { get; } = update;
}
