namespace zk;

/// <summary>
/// What all render actors have in common: a figure of several parts, whose loads run one after another. Parts that are at
/// hand arrive inside the call that asks for them, so any callback may run before <c>load</c> returns.
/// </summary>
public abstract class ZKRenderActor : Component, ZKPoolObject
{
    private readonly Queue<Func<bool>> _loadQueue = [];
    private Action? _allComponentsLoadedCallback;
    private int _outstanding;

    // Rises whenever a load is over, which is how its steps notice that a callback has released the actor under them.
    private int _loadNumber;

    private protected ZKRenderActor()
    {
    }

    private protected bool IsLoading { get; private set; }

    /// <summary>The callback runs when a load and all that were queued behind it have ended.</summary>
    public void setAllComponentsLoadedCallback(Action? callback) => _allComponentsLoadedCallback = callback;

    /// <summary>Sets the layer of the actor's node and of everything below it.</summary>
    public void setLayer(int layer) => Node.setLayer(layer);

    /// <summary>Sets the layer, by its name, of the actor's node and of everything below it.</summary>
    public void setLayer(string layerName) => Node.setLayer(layerName);

    /// <summary>Gives up all loads and lets go of every part's assets. The actor can be loaded again.</summary>
    public void releaseActor()
    {
        _loadQueue.Clear();
        if (IsLoading)
            closeLoad();
        releaseComponents();
    }

    /// <summary>Destroys the actor's node at the end of the frame, and with it every load and part.</summary>
    public virtual void destroy() => Node.destroy();

    /// <summary>The actor's own node, which holds its parts.</summary>
    public Node getNode() => Node;

    /// <summary>A pool hands the actor out again. It does nothing here.</summary>
    public virtual void onActive()
    {
    }

    /// <summary>A pool has just parked the actor. It does nothing here.</summary>
    public virtual void onRecover()
    {
    }

    /// <summary>A pool gives the actor up, and it destroys itself.</summary>
    public virtual void onDispose() => destroy();

    protected override void OnDestroy() => releaseActor();

    /// <summary>Makes an actor on a node of its own, named after its class.</summary>
    private protected static TActor make<TActor>(int? layer) where TActor : ZKRenderActor
    {
        var actor = new Node(typeof(TActor).Name).AddComponent<TActor>();
        if (layer is { } chosen)
            actor.setLayer(chosen);
        return actor;
    }

    private protected abstract void releaseComponents();

    /// <summary>The present load has ended or was given up.</summary>
    private protected virtual void onLoadClosed()
    {
    }

    /// <summary>The last load has ended, and the game is about to be told.</summary>
    private protected virtual void onAllLoaded()
    {
    }

    /// <param name="start">Calls <see cref="beginLoad"/> and answers true, or refuses the load and answers false.</param>
    private protected void enqueue(Func<bool> start)
    {
        _loadQueue.Enqueue(start);
        if (!IsLoading)
            startNextLoad();
    }

    /// <summary>
    /// Leaves one named part for each valid description, and returns those descriptions. Surplus parts go from the front; an
    /// invalid description takes its part along and is removed from the caller's list.
    /// </summary>
    private protected TData[] beginLoad<TPart, TData>(
        List<TPart> parts, List<TData> datas, Func<TPart> createPart, Func<TData, int, string> describeInvalid)
        where TPart : ZKActorComponent
        where TData : ZKActorComponentLoadData
    {
        IsLoading = true;
        while (parts.Count > datas.Count)
            dispose(0);
        while (parts.Count < datas.Count)
            parts.Add(createPart());

        for (var i = 0; i < datas.Count;)
        {
            if (datas[i].isValid())
            {
                parts[i].setName(datas[i].name);
                i++;
                continue;
            }

            Log.Warning(describeInvalid(datas[i], i));
            dispose(i);
            datas.RemoveAt(i);
        }

        _outstanding = datas.Count;
        return [.. datas];

        void dispose(int index)
        {
            parts[index].disposeComponent();
            parts.RemoveAt(index);
        }
    }

    /// <summary>
    /// Starts a run of parts. The pass counts as outstanding itself, so the load cannot end in the middle of it.
    /// </summary>
    private protected void startParts(int from, int to, Action<int> start)
    {
        var load = _loadNumber;
        _outstanding++;
        for (var i = from; i < to && load == _loadNumber; i++)
            start(i);
        if (load == _loadNumber)
            countDown();
    }

    /// <summary>Runs a callback of the game's. False if that gave the present load up.</summary>
    private protected bool notify(Action callback)
    {
        var load = _loadNumber;
        Log.Guard(callback);
        return load == _loadNumber;
    }

    /// <summary>One part is in. The last ends the load.</summary>
    private protected void countDown()
    {
        if (--_outstanding > 0)
            return;

        closeLoad();
        if (startNextLoad())
            return;

        onAllLoaded();
        _allComponentsLoadedCallback?.Invoke();
    }

    private bool startNextLoad()
    {
        while (_loadQueue.TryDequeue(out var start))
        {
            if (start())
                return true;
        }

        return false;
    }

    private void closeLoad()
    {
        IsLoading = false;
        _loadNumber++;
        onLoadClosed();
    }
}
