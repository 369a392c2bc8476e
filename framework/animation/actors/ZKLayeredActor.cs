namespace zk;

/// <summary>One layer of a 2D render actor.</summary>
public abstract class ZKActorLayer : ZKActorComponent
{
    private protected ZKActorLayer()
    {
    }

    /// <summary>The player's child node, on which the layer is drawn.</summary>
    internal abstract Node getLayerNode();

    internal abstract void load(string? path);

    internal abstract void changeAction(string actionName, bool loop, float timeScale);
}

/// <summary>A 2D figure of animated layers, such as shadow, body and weapon, that all play the same action.</summary>
public abstract class ZKLayeredActor<TLayer, TData> : ZKRenderActor
    where TLayer : ZKActorLayer
    where TData : ZKActorComponentLoadData
{
    /// <summary>So many layers fit into one unit of depth.</summary>
    public const float ZSpace = 1000;

    private readonly List<TLayer> _components = [];
    private Action<TLayer>? _singleComponentLoadedCallback;

    private protected ZKLayeredActor()
    {
    }

    private protected abstract string InvalidLoadWarning { get; }

    private protected abstract string InvalidLayerWarning { get; }

    /// <summary>Loads these layers, from back to front, once earlier loads have ended. Invalid entries leave the list.</summary>
    public void load(List<TData>? datas) => enqueue(() => start(datas));

    /// <summary>The callback runs for every layer whose load ends, even in failure.</summary>
    public void setSingleComponentLoadedCallback(Action<TLayer>? callback) => _singleComponentLoadedCallback = callback;

    /// <summary>
    /// Plays the named action from its first frame on every layer, looping or once, at a time scale. A layer that has not
    /// loaded yet, or lacks the action, is left as it is.
    /// </summary>
    public void changeAction(string actionName, bool loop, float timeScale = 1)
    {
        foreach (var layer in _components)
            layer.changeAction(actionName, loop, timeScale);
    }

    /// <summary>From back to front.</summary>
    public IReadOnlyList<TLayer> getComponents() => _components;

    /// <summary>The layer of that name, or null.</summary>
    public TLayer? getComponent(string name) => _components.Find(layer => layer.getName() == name);

    /// <summary>The layer at that place from the back, or null.</summary>
    public TLayer? getComponent(int index) => _components.ElementAtOrDefault(index);

    /// <summary>Moves a layer in depth. An unknown layer, or a position outside the layers, changes nothing.</summary>
    public void setComponentZIndex(string name, int toIndex) => move(getComponent(name), toIndex);

    /// <inheritdoc cref="setComponentZIndex(string, int)"/>
    public void setComponentZIndex(int index, int toIndex) => move(getComponent(index), toIndex);

    private protected static TActor make<TActor>(int? layer, List<TData>? datas) where TActor : ZKLayeredActor<TLayer, TData>
    {
        var actor = make<TActor>(layer);
        if (datas is not null)
            actor.load(datas);
        return actor;
    }

    private protected abstract TLayer createComponent(Action<TLayer> onLoaded);

    private protected override void releaseComponents() => _components.ForEach(layer => layer.releaseComponent());

    private bool start(List<TData>? datas)
    {
        if (datas is null or [])
        {
            Log.Warning(InvalidLoadWarning);
            return false;
        }

        var valid = beginLoad(
            _components, datas, () => createComponent(onLayerLoaded), (data, i) => $"{InvalidLayerWarning} [{data.name}] [{i}]");
        arrange();

        // A callback may move layers in depth while the pass is running.
        var layers = _components.ToArray();
        startParts(0, layers.Length, i => layers[i].load(valid[i].path));
        return true;
    }

    private void onLayerLoaded(TLayer layer)
    {
        layer.getLayerNode().setLayer(Node.Layer);
        if (notify(() => _singleComponentLoadedCallback?.Invoke(layer)))
            countDown();
    }

    private void move(TLayer? layer, int toIndex)
    {
        if (layer is null || toIndex < 0 || toIndex >= _components.Count)
            return;

        _components.Remove(layer);
        _components.Insert(toIndex, layer);
        arrange();
    }

    // Depth orders the layers in the world, and sibling order does in the UI.
    private void arrange()
    {
        for (var i = 0; i < _components.Count; i++)
        {
            var node = _components[i].getLayerNode();
            node.Name = _components[i].getName()!;
            node.setPositionZ(-i / ZSpace);
            node.SiblingIndex = i;
        }
    }
}
