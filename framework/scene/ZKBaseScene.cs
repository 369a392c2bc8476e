namespace zk;

/// <summary>Where a scene is in its life. It only ever moves forward.</summary>
public enum SceneState
{
    /// <summary>Its assets are being preloaded. It cannot be left yet.</summary>
    Loading,
    /// <summary>It has its assets and runs: views can be shown and it can be left.</summary>
    Running,
    /// <summary>It has ended, and its node goes.</summary>
    End,
}

/// <summary>
/// The base of a game's scenes. It preloads what the scene asks for, and gives it a layer for the world, four layers for the
/// interface, cameras by name, and views, popups and tips.
/// </summary>
public abstract partial class ZKBaseScene : Component
{
    private readonly ZKSceneCustomAssetsLoader _customAssetsLoader = new();
    private string _sceneName = "";
    private SceneState _sceneState;
    private object? _enterSceneData;
    private Dictionary<string, Asset?>? _sceneCustomAssets;

    /// <summary>The scene's name: that of its class, unless it was renamed.</summary>
    public string getSceneName() => _sceneName;

    /// <summary>Renames the scene, which the manager names after its class.</summary>
    public void setSceneName(string name) => _sceneName = name;

    /// <summary>Whether the scene loads, runs or has ended.</summary>
    public SceneState getSceneState() => _sceneState;

    /// <summary>The preloaded assets by path, with null for one that failed. There is no map until the scene runs.</summary>
    public IReadOnlyDictionary<string, Asset?>? getSceneCustomAssets() => _sceneCustomAssets;

    internal void setSceneState(SceneState state)
    {
        _sceneState = state;
        Log.Guard(state switch
        {
            SceneState.Loading => load,
            SceneState.Running => () => onEnterScene(_enterSceneData),
            _ => end,
        });
    }

    /// <summary>The paths of the assets to load before the scene runs. They stay loaded until it ends.</summary>
    protected abstract IReadOnlyList<string?>? getNeedLoadCustomAssetList();

    /// <summary>The scene has its assets and runs. If they were all at hand, this is inside the switch.</summary>
    protected abstract void onEnterScene(object? onEnterData);

    /// <summary>The scene ends. Its views, popups and cameras have been removed; its own nodes are still there.</summary>
    protected abstract void onExitScene();

    private void load()
    {
        initialize();
        _enterSceneData = ZKSceneManager.getInstance().getSceneEnterData(_sceneName);

        // A scene that stayed in Loading could never be left, so it runs even if its list raises.
        IReadOnlyList<string?>? paths = null;
        Log.Guard(() => paths = getNeedLoadCustomAssetList());
        _customAssetsLoader.load(paths ?? [], assets =>
        {
            _sceneCustomAssets = assets;
            setSceneState(SceneState.Running);
        });
    }

    private void end()
    {
        removeAllUIViews();
        removeAllPopupViews();
        destroyAllCameras();
        ZKObjectPool.getInstance().deleteAllTemplates();
        _customAssetsLoader.release();
        Log.Guard(onExitScene);
        ZKResourceCleaner.CleanResource();
    }
}
