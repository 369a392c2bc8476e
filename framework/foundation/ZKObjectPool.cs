namespace zk;

/// <summary>An object that <see cref="ZKObjectPool"/> can keep between uses.</summary>
public interface ZKPoolObject
{
    /// <summary>It is handed out again after having been parked. A new object gets no such call.</summary>
    void onActive();

    /// <summary>It has just been parked.</summary>
    void onRecover();

    /// <summary>The pool gives it up: release what it holds, and destroy its node.</summary>
    void onDispose();

    /// <summary>The node that the pool hides while the object is parked, if it has one.</summary>
    Node? getNode();
}

/// <summary>
/// Keeps idle objects for reuse, by exact class. Register a class first; a scene switch disposes every idle object and
/// forgets the classes that are not protected.
/// </summary>
public sealed class ZKObjectPool
{
    public const int DEFAULT_MAX_OBJECT_COUNT = 100;

    private static readonly WorldLocal<ZKObjectPool> s_instance = new(() => new ZKObjectPool());

    private readonly Dictionary<Type, ZKTemplate> _templates = [];
    private readonly Node _go = new(nameof(ZKObjectPool));

    private ZKObjectPool()
    {
    }

    /// <summary>The one pool.</summary>
    public static ZKObjectPool getInstance() => s_instance.Value;

    /// <summary>The pool's own node, under which it keeps what it has parked.</summary>
    public Node getNode() => _go;

    /// <summary>Starts an empty pool for a class, in place of any that it had. A component gets a node of its own.</summary>
    /// <param name="isProtected">The class stays registered across scene switches.</param>
    /// <param name="maxCount">How many idle objects are kept. Further ones are disposed.</param>
    public void registerTemplate<T>(bool isProtected = false, int maxCount = DEFAULT_MAX_OBJECT_COUNT)
        where T : class, ZKPoolObject
    {
        if (_templates.Remove(typeof(T), out var replaced))
            replaced.onDelete();
        _templates[typeof(T)] = typeof(T).IsSubclassOf(typeof(Component))
            ? new ZKComponentTemplate(typeof(T), maxCount, isProtected, this)
            : new ZKCustomTemplate(typeof(T), maxCount, isProtected, this);
    }

    /// <summary>The object parked last, or a new one. Null if the class is not registered.</summary>
    public T? getUseableObject<T>() where T : class, ZKPoolObject => (T?)findTemplate(typeof(T))?.getUsableObject();

    /// <summary>Parks an object for reuse, or disposes it if enough are parked.</summary>
    public void recoverObject(ZKPoolObject? obj)
    {
        if (obj is not null)
            findTemplate(obj.GetType())?.recoverObject(obj);
    }

    /// <summary>Disposes the idle objects of a class.</summary>
    public void clearTemplate<T>() where T : class, ZKPoolObject => findTemplate(typeof(T))?.clear();

    /// <summary>Disposes every idle object. The classes stay registered.</summary>
    public void clearAllTemplates()
    {
        foreach (var template in _templates.Values.ToArray())
            template.clear();
    }

    /// <summary>Disposes the idle objects of a class and forgets it, unless it is protected.</summary>
    public void deleteTemplate<T>() where T : class, ZKPoolObject => deleteTemplate(typeof(T));

    /// <summary>Deletes every class that is not protected.</summary>
    public void deleteAllTemplates()
    {
        foreach (var classType in _templates.Keys.ToArray())
            deleteTemplate(classType);
    }

    /// <inheritdoc cref="deleteAllTemplates"/>
    public void clear() => deleteAllTemplates();

    internal bool hasTemplate<T>() where T : class, ZKPoolObject => _templates.ContainsKey(typeof(T));

    private void deleteTemplate(Type classType)
    {
        if (!_templates.TryGetValue(classType, out var template) || template.isProtected())
            return;

        template.onDelete();
        _templates.Remove(classType);
    }

    private ZKTemplate? findTemplate(Type classType)
    {
        if (!_templates.TryGetValue(classType, out var template))
            Log.Warning($"template not found [{classType.Name}]");
        return template;
    }
}
