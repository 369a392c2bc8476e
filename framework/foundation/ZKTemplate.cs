/*
 * Parks the idle objects of one class for ZKObjectPool and hands them out again, last parked
 * first. getUsableObject takes the end of _pool or, when that is empty, asks the subclass for a
 * new object; recoverObject puts one back, or disposes it when there is no room. Parked nodes sit
 * inactive under a container node, whose counter shows how many objects are idle.
 */
namespace zk;

/// <summary>The idle objects of one class, and the way to make another.</summary>
internal abstract class ZKTemplate
{
    private readonly List<ZKPoolObject> _pool = [];
    private readonly Type _classType;
    private readonly int _maxCount;
    private readonly bool _isProtected;
    private readonly Node _recoverdContainer;
    private readonly ZKTemplateObjectCounter _counter;

    protected ZKTemplate(Type classType, int maxCount, bool isProtected, ZKObjectPool objectPool)
    {
        (_classType, _maxCount, _isProtected) = (classType, maxCount, isProtected);
        _recoverdContainer = new Node(classType.Name);
        objectPool.getNode().addChild(_recoverdContainer);
        _counter = _recoverdContainer.AddComponent<ZKTemplateObjectCounter>();
        _counter.templateName = classType.Name;
    }

    public bool isProtected() => _isProtected;

    public ZKPoolObject getUsableObject()
    {
        if (_pool is not [.., var obj])
            return createObjectInstance(_classType);

        // The object leaves the list before onActive runs, so a nested request made from there
        // cannot be given the same one.
        _pool.RemoveAt(_pool.Count - 1);
        _counter.recoveredCount = _pool.Count;
        if (obj.getNode() is { } node)
        {
            node.removeFromParent();
            node.Active = true;
        }

        obj.onActive();
        return obj;
    }

    public void recoverObject(ZKPoolObject obj)
    {
        // The container goes with the engine's scene, and what is destroyed after it may still hand objects back.
        if (_pool.Count >= _maxCount || !_recoverdContainer.IsAlive())
        {
            // With _maxCount 2 and two parked, a third ends here; with 0, nothing is parked.
            obj.onDispose();
            return;
        }

        _pool.Add(obj);
        _counter.recoveredCount = _pool.Count;
        if (obj.getNode() is { } node)
        {
            node.Active = false;
            _recoverdContainer.addChild(node);
        }

        obj.onRecover();
    }

    public void clear()
    {
        // Count is read afresh on each pass, so an object that onDispose hands back to this pool
        // is disposed too, where a foreach would throw.
        for (var i = 0; i < _pool.Count; i++)
            Log.Guard(static obj => obj.onDispose(), _pool[i]);
        _pool.Clear();
        _counter.recoveredCount = 0;
    }

    public void onDelete()
    {
        clear();
        _recoverdContainer.destroy();
    }

    protected abstract ZKPoolObject createObjectInstance(Type classType);
}

internal sealed class ZKCustomTemplate(Type type, int maxCount, bool isProtected, ZKObjectPool objectPool)
    : ZKTemplate(type, maxCount, isProtected, objectPool)
{
    /// <summary>
    /// nonPublic admits a class whose parameterless constructor is private; a class with no
    /// parameterless constructor throws here.
    /// </summary>
    protected override ZKPoolObject createObjectInstance(Type classType) =>
        (ZKPoolObject)Activator.CreateInstance(classType, nonPublic: true)!;
}

internal sealed class ZKComponentTemplate(Type type, int maxCount, bool isProtected, ZKObjectPool objectPool)
    : ZKTemplate(type, maxCount, isProtected, objectPool)
{
    protected override ZKPoolObject createObjectInstance(Type classType) =>
        (ZKPoolObject)new Node(classType.Name).AddComponent(classType)!;
}

/// <summary>Shows, on the node that holds them, how many objects of a class are parked.</summary>
public sealed class ZKTemplateObjectCounter : Component
{
    public string templateName = "";
    public int recoveredCount;
}
