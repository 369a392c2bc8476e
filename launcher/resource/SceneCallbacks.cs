namespace GameMain;

public delegate void LoadSceneSuccessCallback(string sceneAssetName, Scene scene, float duration, object? userData);

public delegate void LoadSceneFailureCallback(string sceneAssetName, LoadResourceStatus status, string errorMessage, object? userData);

public delegate void LoadSceneUpdateCallback(string sceneAssetName, float progress, object? userData);

public delegate void UnloadSceneSuccessCallback(string sceneAssetName, object? userData);

public delegate void UnloadSceneFailureCallback(string sceneAssetName, object? userData);

/// <summary>Like <see cref="LoadAssetCallbacks"/>, for a game's own scene loader. The launcher has none.</summary>
public sealed class LoadSceneCallbacks(
    LoadSceneSuccessCallback success, LoadSceneFailureCallback? failure = null, LoadSceneUpdateCallback? update = null)
{
    public LoadSceneCallbacks(LoadSceneSuccessCallback success, LoadSceneUpdateCallback? update)
        : this(success, null, update)
    {
    }

    public LoadSceneSuccessCallback LoadSceneSuccessCallback { get; } =
        success ?? throw new Exception("Load scene success callback is invalid.");

    public LoadSceneFailureCallback? LoadSceneFailureCallback { get; } = failure;

    public LoadSceneUpdateCallback? LoadSceneUpdateCallback { get; } = update;
}

/// <summary>Whom the unloading of a scene reports to, in a game's own scene loader.</summary>
public sealed class UnloadSceneCallbacks(UnloadSceneSuccessCallback success, UnloadSceneFailureCallback? failure = null)
{
    public UnloadSceneSuccessCallback UnloadSceneSuccessCallback { get; } =
        success ?? throw new Exception("Unload scene success callback is invalid.");

    public UnloadSceneFailureCallback? UnloadSceneFailureCallback { get; } = failure;
}
