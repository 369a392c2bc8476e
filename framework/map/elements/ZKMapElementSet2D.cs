namespace zk;

/// <summary>The live elements of one kind: one for each name, for as long as a block of the window asks for it.</summary>
internal sealed class ZKMapElementSet2D<T> where T : ZKMapElementRenderer2D
{
    private readonly ZKObjectPool _objectPool = ZKObjectPool.getInstance();
    private readonly Dictionary<string, T> _live = [];
    private readonly ZKMap2D _map;
    private readonly Node _layer;

    public ZKMapElementSet2D(ZKMap2D map, Node layer)
    {
        (_map, _layer) = (map, layer);
        _objectPool.registerTemplate<T>();
    }

    public event Action<T>? Added;

    public event Action<T>? Removed;

    // A scene switch makes the pool forget its classes while the map is still there.
    private ZKObjectPool Pool
    {
        get
        {
            if (!_objectPool.hasTemplate<T>())
                _objectPool.registerTemplate<T>();
            return _objectPool;
        }
    }

    public T? find(string? key) => key is null ? null : _live.GetValueOrDefault(key);

    public void add(List<string>? keys) => keys?.ForEach(add);

    public void add(string? key)
    {
        if (key is null)
            return;

        if (!_live.TryGetValue(key, out var element))
        {
            element = _live[key] = Pool.getUseableObject<T>()!;
            element.refresh(key, _map);
            _layer.addChild(element.getNode());
            element.getNode().Layer = _layer.Layer;
            Added?.Invoke(element);
        }

        element.plusReferenceCount();
    }

    public void remove(List<string>? keys) => keys?.ForEach(remove);

    public void remove(string? key)
    {
        if (find(key) is not { } element)
            return;

        element.minusReferenceCount();
        if (element.getReferenceCount() <= 0 && _live.Remove(key!))
            recover(element);
    }

    public void removeAll()
    {
        foreach (var element in _live.Values)
            recover(element);
        _live.Clear();
    }

    /// <summary>Destroys the live elements and the parked ones.</summary>
    public void destroy()
    {
        foreach (var element in _live.Values)
            element.destroy();
        _live.Clear();
        if (_objectPool.hasTemplate<T>())
            _objectPool.clearTemplate<T>();
    }

    private void recover(T element)
    {
        Removed?.Invoke(element);
        element.releaseRenderer();
        Pool.recoverObject(element);
    }
}
