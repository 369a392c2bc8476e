namespace Kestrane;

public sealed partial class Node
{
    private readonly List<Component> _components = [];

    /// <summary>In the order in which they were added.</summary>
    public ReadOnlyList<Component> Components => new(_components);

    /// <summary>Adds a new component. On an active node it wakes before this returns.</summary>
    public T AddComponent<T>() where T : Component =>
        (T?)AddComponent(typeof(T)) ?? throw new ArgumentException($"{typeof(T).Name} is abstract or needs arguments.");

    /// <summary>Adds a new component of a class known at run time; null if the class is no component that can be made.</summary>
    public Component? AddComponent(Type type)
    {
        if (IsDead)
            throw new InvalidOperationException($"\"{Name}\" has been destroyed.");
        if (Placer is Component placer && placer.GetType() == type)
            return placer;
        if (Component.Create(type, this) is not { } component)
            return null;

        _components.Add(component);
        component.OnAttach();
        component.CatchUp();
        return component;
    }

    /// <summary>The node's first component of that class, added if it has none.</summary>
    public T GetOrAddComponent<T>() where T : Component => GetComponent<T>() ?? AddComponent<T>();

    /// <summary>The first component of that class or interface, or null.</summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var component in _components)
        {
            if (component is T match && !component.IsDead)
                return match;
        }

        return null;
    }

    /// <inheritdoc cref="GetComponent{T}"/>
    public Component? GetComponent(Type type) =>
        _components.Find(component => type.IsInstanceOfType(component) && !component.IsDead);

    /// <summary>The first such component on this node or below it, depth first.</summary>
    public T? GetComponentInTree<T>(bool includeInactive = false) where T : class
    {
        var found = GetComponent<T>();
        for (var i = 0; found is null && i < _children.Count; i++)
        {
            if (includeInactive || _children[i].Active)
                found = _children[i].GetComponentInTree<T>(includeInactive);
        }

        return found;
    }

    /// <summary>Every such component on this node and below it, depth first.</summary>
    /// <param name="into">A list to append to and return, for callers that must not allocate.</param>
    public List<T> GetComponentsInTree<T>(bool includeInactive = false, List<T>? into = null) where T : class
    {
        into ??= [];
        foreach (var component in _components)
        {
            if (component is T match && !component.IsDead)
                into.Add(match);
        }

        foreach (var child in _children)
        {
            if (includeInactive || child.Active)
                child.GetComponentsInTree(includeInactive, into);
        }

        return into;
    }

    // A node that is ending keeps its list whole while it walks it.
    internal void Remove(Component component)
    {
        if (!IsEnding)
            _components.Remove(component);
    }
}
