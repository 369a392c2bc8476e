using zk.json;

namespace zk;

/// <summary>The action models that frame animations share. A model that has loaded is kept for good.</summary>
public sealed class ZKFrameAnimationModel
{
    private const int ERROR_RELOAD_MAX_TIME = 3;

    private static readonly WorldLocal<ZKFrameAnimationModel> s_instance = new(() => new ZKFrameAnimationModel());

    private readonly string? _modelAssetRootPath = ZKGameConfig.Instance.FrameAnimationModelPath;
    private readonly Dictionary<string, AnimationData> _models = [];

    private ZKFrameAnimationModel()
    {
    }

    public static ZKFrameAnimationModel getInstance() => s_instance.Value;

    /// <summary>Calls back with the model, before returning if it is at hand, or with null after four failed attempts.</summary>
    public void loadModel(string modelName, Action<AnimationData?> callback)
    {
        if (_models.TryGetValue(modelName, out var model))
            callback(model);
        else
            attempt(modelName, callback, ERROR_RELOAD_MAX_TIME);
    }

    internal string getModelPath(string modelName) => $"{_modelAssetRootPath}/{modelName}";

    private void attempt(string name, Action<AnimationData?> callback, int retriesLeft) =>
        ZKJsonLoader.LoadJson<AnimationData>(getModelPath(name), model =>
        {
            if (model?.isComplete() == true)
            {
                callback(_models[name] = model);
            }
            else if (retriesLeft > 0)
            {
                attempt(name, callback, retriesLeft - 1);
            }
            else
            {
                Log.Warning($"load frame animation model fail [{name}]");
                callback(null);
            }
        });
}
