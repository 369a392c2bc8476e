using LoadData = zk.ZKRenderActorAnimation3DComponentLoadData;

namespace zk;

/// <summary>
/// A 3D figure: a main model that plays the clips, and slave models, such as armour and weapons, that follow its bones.
/// Two shared delays spread the loading of a crowd over many frames.
/// </summary>
public sealed class ZKRenderActorAnimation3D : ZKRenderActor
{
    private static readonly WorldLocal<Staggering> s_staggering = new(() => new Staggering());

    private readonly List<ZKActorComponentAnimation3D> _slaveComponents = [];
    private ZKActorComponentAnimation3D? _mainComponent;
    private LoadData _curNeedLoadMainData;
    private LoadData[] _curNeedLoadSlaveDatas = [];
    private Action? _mainComponentLoadedCallback;
    private Action<ZKActorComponentAnimation3D>? _slaveComponentLoadedCallback;
    private bool _openShadow;
    private bool _ignoreLoadComponentDelay;
    private bool _holdsPlaceInQueue;
    private Wait _wait;
    private float _waited;
    private float _loadMainComponentDelay;
    private int _nextSlave;

    private enum Wait
    {
        None,
        ForMain,
        ForSlave,
    }

    /// <summary>Seconds that a main model waits for each place of its actor in the shared queue.</summary>
    public static float LoadMainComponentDelay => s_staggering.Value.MainDelay;

    /// <summary>Seconds between one slave's arrival and the next one's load.</summary>
    public static float LoadSlaveComponentDelay => s_staggering.Value.SlaveDelay;

    /// <summary>After so many places the waits start over; 0 for never.</summary>
    public static int MaxLoadMainComponentQueueLength => s_staggering.Value.QueueLength;

    /// <summary>The place that the next actor to wait will take.</summary>
    public static int LoadMainComponentQueueIndex => s_staggering.Value.QueueIndex;

    /// <summary>Makes an actor on a new node, with nothing loaded.</summary>
    public static ZKRenderActorAnimation3D create() => make<ZKRenderActorAnimation3D>(layer: null);

    /// <summary>Makes an actor on a new node of that layer, with nothing loaded.</summary>
    public static ZKRenderActorAnimation3D create(int layer) => make<ZKRenderActorAnimation3D>(layer);

    /// <summary>Makes an actor on a new node of the named layer, with nothing loaded.</summary>
    public static ZKRenderActorAnimation3D create(string layer) => create(Layers.Find(layer));

    /// <summary>Makes an actor on a new node and starts loading its main model and slaves.</summary>
    public static ZKRenderActorAnimation3D create(LoadData mainData, List<LoadData>? slaveDatas = null) =>
        create().loading(mainData, slaveDatas);

    /// <summary>Makes an actor on a new node of that layer and starts loading its main model and slaves.</summary>
    public static ZKRenderActorAnimation3D create(int layer, LoadData mainData, List<LoadData>? slaveDatas = null) =>
        create(layer).loading(mainData, slaveDatas);

    /// <summary>Makes an actor on a new node of the named layer and starts loading its main model and slaves.</summary>
    public static ZKRenderActorAnimation3D create(string layer, LoadData mainData, List<LoadData>? slaveDatas = null) =>
        create(layer).loading(mainData, slaveDatas);

    /// <summary>Sets the seconds that a main model waits for each place of its actor in the shared queue.</summary>
    public static void setLoadMainComponentDelay(float delay) => s_staggering.Value.MainDelay = delay;

    /// <summary>Sets the seconds between one slave's arrival and the next one's load.</summary>
    public static void setLoadSlaveComponentDelay(float delay) => s_staggering.Value.SlaveDelay = delay;

    /// <summary>Sets after how many places the waits start over; 0 for never.</summary>
    public static void setMaxLoadMainComponentQueueLength(int length) => s_staggering.Value.QueueLength = Math.Max(length, 0);

    /// <summary>Loads the main model and then the slaves, once earlier loads have ended. Invalid slaves leave the list.</summary>
    public void load(LoadData mainData, List<LoadData>? slaveDatas = null) => enqueue(() => start(mainData, slaveDatas ?? []));

    /// <summary>The callback runs when the main model's load ends.</summary>
    public void setMainComponentLoadedCallback(Action? callback) => _mainComponentLoadedCallback = callback;

    /// <summary>The callback runs for every slave whose load ends.</summary>
    public void setSlaveComponentLoadedCallback(Action<ZKActorComponentAnimation3D>? callback) =>
        _slaveComponentLoadedCallback = callback;

    /// <summary>Whether the actor's skinned meshes cast shadows, now and after every load. They never receive any.</summary>
    public void setOpenShadow(bool open)
    {
        _openShadow = open;
        foreach (var skin in Node.GetComponentsInTree<SkinnedMeshRenderer>())
            (skin.CastsShadows, skin.ReceivesShadows) = (open, false);
    }

    /// <summary>Exempts this actor from both delays. Refused while it is loading.</summary>
    public void ignoreLoadComponentDelay() => setIgnoresDelay(true);

    /// <summary>Ends the exemption. Refused while it is loading.</summary>
    public void markLoadComponentDelay() => setIgnoresDelay(false);

    /// <summary>
    /// Plays the named clip on the main model, looping or once, at a time scale; the slaves follow its bones. Before the main
    /// model has loaded it does nothing.
    /// </summary>
    public void changeAction(string actionName, bool loop, float timeScale = 1)
    {
        _mainComponent?.getAnimator().setTimeScale(timeScale);
        _mainComponent?.getAnimator().playAction(actionName, loop);
    }

    /// <summary>The main model, or null before a load.</summary>
    public ZKActorComponentAnimation3D? getMainComponent() => _mainComponent;

    /// <summary>The slaves, in the order they were given.</summary>
    public IReadOnlyList<ZKActorComponentAnimation3D> getSlaveComponents() => _slaveComponents;

    /// <summary>The slave of that name, or null.</summary>
    public ZKActorComponentAnimation3D? getSlaveComponent(string name) => _slaveComponents.Find(slave => slave.getName() == name);

    /// <summary>The slave at that place, or null.</summary>
    public ZKActorComponentAnimation3D? getSlaveComponent(int index) => _slaveComponents.ElementAtOrDefault(index);

    public override void destroy()
    {
        releaseActor();
        base.destroy();
    }

    protected override void OnFrame()
    {
        if (_wait == Wait.None)
            return;

        _waited += Time.Delta;
        if (_wait == Wait.ForMain && (_waited >= _loadMainComponentDelay || LoadMainComponentDelay <= 0))
            loadMain();
        else if (_wait == Wait.ForSlave && _waited >= LoadSlaveComponentDelay)
            loadSlaves();
    }

    private protected override void releaseComponents()
    {
        _mainComponent?.releaseComponent();
        _slaveComponents.ForEach(slave => slave.releaseComponent());
    }

    private protected override void onLoadClosed()
    {
        if (_holdsPlaceInQueue)
            s_staggering.Value.QueueIndex--;
        (_holdsPlaceInQueue, _wait) = (false, Wait.None);
    }

    private protected override void onAllLoaded() => setOpenShadow(_openShadow);

    private ZKRenderActorAnimation3D loading(LoadData mainData, List<LoadData>? slaveDatas)
    {
        load(mainData, slaveDatas);
        return this;
    }

    private void setIgnoresDelay(bool ignores)
    {
        if (IsLoading)
            Log.Warning("actor is loading, please do not modify ignore delay status");
        else
            _ignoreLoadComponentDelay = ignores;
    }

    private bool start(LoadData mainData, List<LoadData> slaveDatas)
    {
        if (!((ZKActorComponentLoadData)mainData).isValid())
        {
            Log.Warning("render actor animation3d load error, main data is invalid");
            return false;
        }

        if (_mainComponent is null)
        {
            _mainComponent = new ZKActorComponentAnimation3D(Node, main: null, _ => onMainLoaded());
            _mainComponent.setName(mainData.name);
            _mainComponent.ModelReplaced += () => _slaveComponents.ForEach(slave => slave.followMainModel());
        }

        (_curNeedLoadMainData, _nextSlave) = (mainData, 0);
        _curNeedLoadSlaveDatas = beginLoad(
            _slaveComponents,
            slaveDatas,
            () => new ZKActorComponentAnimation3D(Node, _mainComponent, onSlaveLoaded),
            (data, i) => $"init slave component fail, slave data is invalid [{data.name}] [{i}] in {mainData.name}");

        if (_ignoreLoadComponentDelay || LoadMainComponentDelay <= 0)
        {
            loadMain();
        }
        else
        {
            (_wait, _waited, _holdsPlaceInQueue, _loadMainComponentDelay) =
                (Wait.ForMain, 0, true, s_staggering.Value.takePlace());
        }

        return true;
    }

    private void loadMain()
    {
        _wait = Wait.None;
        _mainComponent!.load(_curNeedLoadMainData);
    }

    private void onMainLoaded()
    {
        if (notify(() => _mainComponentLoadedCallback?.Invoke()))
            loadSlaves();
    }

    /// <summary>Starts the next slave if they are spaced out, and otherwise all that are left.</summary>
    private void loadSlaves()
    {
        var (first, count) = (_nextSlave, _slaveComponents.Count);
        _wait = Wait.None;
        _nextSlave = _ignoreLoadComponentDelay || LoadSlaveComponentDelay <= 0 ? count : Math.Min(first + 1, count);
        startParts(first, _nextSlave, i => _slaveComponents[i].load(_curNeedLoadSlaveDatas[i]));
    }

    private void onSlaveLoaded(ZKActorComponentAnimation3D slave)
    {
        if (!notify(() => _slaveComponentLoadedCallback?.Invoke(slave)))
            return;

        if (_nextSlave < _slaveComponents.Count)
            (_wait, _waited) = (Wait.ForSlave, 0);
        countDown();
    }

    private sealed class Staggering
    {
        public float MainDelay { get; set; }

        public float SlaveDelay { get; set; }

        public int QueueLength { get; set; } = 100;

        public int QueueIndex { get; set; } = 1;

        /// <summary>Returns the wait that comes with the place.</summary>
        public float takePlace()
        {
            var place = QueueIndex++;
            return MainDelay * ((QueueLength > 0 ? place % QueueLength : place) + 1);
        }
    }
}
