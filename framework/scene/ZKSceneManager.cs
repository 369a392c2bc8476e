namespace zk;

/// <summary>
/// Starts the framework and switches between its scenes. A scene is a root node, named after its <see cref="ZKBaseScene"/>
/// class; they follow one another inside one scene of the engine.
/// </summary>
public sealed class ZKSceneManager
{
    private static readonly WorldLocal<ZKSceneManager> s_instance = new(() => new ZKSceneManager());

    private readonly Dictionary<string, object> _sceneSwitchDataDic = [];
    private Type? _firstSceneClassType;
    private object? _firstSceneData;
    private Node? _curSceneObject;

    private ZKSceneManager()
    {
    }

    /// <summary>The class of the scene that <see cref="startFramework"/> opens.</summary>
    public static Type? FirstSceneClassType
    {
        get => getInstance()._firstSceneClassType;
        set => getInstance()._firstSceneClassType = value;
    }

    /// <summary>The enter data of that scene.</summary>
    public static object? FirstSceneData
    {
        get => getInstance()._firstSceneData;
        set => getInstance()._firstSceneData = value;
    }

    /// <summary>The one scene manager.</summary>
    public static ZKSceneManager getInstance() => s_instance.Value;

    /// <summary>Opens the first scene. The engine's scene must have "ZKGameConfig" as its first root node.</summary>
    public void startFramework()
    {
        Log.Info("Framework start success!!");
        if (Scenes.Active.Roots is not [var first, ..])
            return;

        if (first.Name != nameof(ZKGameConfig))
            Log.Warning("This is not ZK framework scene, ZK will not start");
        else if (FirstSceneClassType is null)
            Log.Error("First scene class type is invalid");
        else if (!switchScene(FirstSceneClassType, FirstSceneData))
            Log.Error("Game start fail.");
    }

    /// <inheritdoc cref="switchScene(Type, object)"/>
    public bool switchScene<T>(object? customSwitchData = null) where T : ZKBaseScene => switchScene(typeof(T), customSwitchData);

    /// <summary>Ends the current scene and begins to load another. It is refused while the current one is not running.</summary>
    /// <param name="customSwitchData">The enter data. Without any, the class gets what it was last given.</param>
    public bool switchScene(Type sceneClass, object? customSwitchData = null)
    {
        if (getCurScene() is { } current && !tryLeave(current))
            return false;

        if (customSwitchData is not null)
            _sceneSwitchDataDic[sceneClass.Name] = customSwitchData;

        _curSceneObject = new Node(sceneClass.Name);
        if (_curSceneObject.AddComponent(sceneClass) is not ZKBaseScene scene)
        {
            Log.Warning("Scene component is invalid.");
            return false;
        }

        scene.setSceneName(sceneClass.Name);
        scene.setSceneState(SceneState.Loading);
        return true;
    }

    /// <summary>The scene that loads or runs now, or null before the first.</summary>
    public ZKBaseScene? getCurScene() => _curSceneObject.IsAlive() ? _curSceneObject.GetComponent<ZKBaseScene>() : null;

    internal object? getSceneEnterData(string sceneName) => _sceneSwitchDataDic.GetValueOrDefault(sceneName);

    private bool tryLeave(ZKBaseScene scene)
    {
        if (scene.getSceneState() != SceneState.Running)
        {
            Log.Warning("switch scene fail, scene is not running.");
            return false;
        }

        scene.setSceneState(SceneState.End);
        _curSceneObject.destroy();
        _curSceneObject = null;
        ZKObjectPool.getInstance().clearAllTemplates();
        AssetPackages.UnloadUnusedAssets().Forget();
        return true;
    }
}
