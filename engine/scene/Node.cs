namespace Kestrane;

/// <summary>A named place in a scene's tree. It carries its own placement, its children and its components.</summary>
public sealed partial class Node : EngineObject
{
    private readonly List<Node> _children = [];

    // Set on the roots of a scene. A root without it is dormant: part of a template, or an instance still being built.
    private Scene? _scene;

    /// <summary>Makes a node at the root of the active scene.</summary>
    public Node(string name = "Node")
        : this(name, Scenes.Active)
    {
    }

    /// <summary>Makes a node as the last child of <paramref name="parent"/>.</summary>
    public Node(string name, Node parent)
        : this(name, scene: null) => SetParent(parent);

    private Node(string name, Scene? scene)
    {
        Name = name;
        if (scene is not null)
            Enter(scene);
    }

    public string Name { get; set; }

    /// <summary>A word for the game to find nodes by, such as the main camera's "MainCamera".</summary>
    public string Tag { get; set; } = "";

    /// <summary>The file that the node was read from, for errors to name. Null for a node made in code.</summary>
    public string? AuthoredIn { get; internal set; }

    /// <summary>The node's own layer; its children have theirs. A number that is no layer is refused with an error.</summary>
    public int Layer
    {
        get;
        set
        {
            if (Layers.IsValid(value))
                field = value;
            else
                Log.Error($"\"{Name}\" cannot be put on layer {value}: layers go from 0 to {Layers.Count - 1}.");
        }
    }

    /// <summary>The node's own switch. It takes part in the frame only while its ancestors are active too.</summary>
    public bool Active
    {
        get;
        set
        {
            field = value;
            RefreshActivity();
        }
    } = true;

    /// <summary>Whether the node is in a scene, and it and all its ancestors are active.</summary>
    public bool IsActiveInScene { get; private set; }

    /// <summary>Null for a root.</summary>
    public Node? Parent { get; private set; }

    /// <summary>In sibling order.</summary>
    public ReadOnlyList<Node> Children => new(_children);

    /// <summary>The topmost node above this one, or the node itself.</summary>
    public Node Root => Parent?.Root ?? this;

    /// <summary>The scene that holds the node; null for a node of a template.</summary>
    public Scene? Scene => Root._scene;

    /// <summary>The node's place among its siblings. A value beyond either end moves it to that end.</summary>
    public int SiblingIndex
    {
        get => Siblings is { } siblings ? IndexIn(siblings) : 0;
        set
        {
            if (Siblings is not { } siblings)
                return;

            siblings.RemoveAt(IndexIn(siblings));
            siblings.Insert(Math.Clamp(value, 0, siblings.Count), this);
            Placer?.Rearranged();
        }
    }

    private List<Node>? Siblings => Parent?._children ?? _scene?.RootList;

    /// <summary>
    /// Makes this the last child of <paramref name="parent"/>, or a root of its scene. It keeps its local values, and so
    /// moves with the change, unless it is told to keep its place in the world.
    /// </summary>
    public void SetParent(Node? parent, bool keepWorldPlacement = false)
    {
        if (parent == Parent || IsEnding)
            return;
        if (parent is { IsEnding: true })
            throw new InvalidOperationException($"\"{Name}\" cannot be put under \"{parent.Name}\", which has been destroyed.");
        if (parent is not null && parent.IsWithin(this))
            throw new InvalidOperationException($"\"{Name}\" cannot be put under itself.");

        var placement = keepWorldPlacement ? (Position, Rotation, WorldScale) : default;
        var scene = Scene;
        Detach();
        Parent = parent;
        _scene = parent is null ? scene : null;
        Siblings?.Add(this);
        Moved();
        Placer?.Rearranged();
        if (keepWorldPlacement)
            (Position, Rotation, WorldScale) = placement;
        RefreshActivity();
    }

    /// <summary>Whether this is <paramref name="ancestor"/> or lies below it.</summary>
    public bool IsWithin(Node ancestor) => this == ancestor || (Parent?.IsWithin(ancestor) ?? false);

    /// <summary>
    /// The descendant, active or not, at a path of names such as "bg/text". ".." is the parent, and the empty path is the
    /// node itself.
    /// </summary>
    public Node? Find(ReadOnlySpan<char> path)
    {
        if (path.IsEmpty)
            return this;

        var name = SplitPath(path, out var rest);
        return name is ".." ? Parent?.Find(rest) : FindAmong(_children, path);
    }

    /// <summary>Sets the layer of this node and of everything below it.</summary>
    public void SetLayerOfTree(int layer)
    {
        Layer = layer;
        if (Layer != layer)
            return;

        foreach (var child in _children)
            child.SetLayerOfTree(layer);
    }

    /// <summary>
    /// Copies this node and everything below it, under <paramref name="parent"/> or into the active scene. References
    /// within the tree point into the copy, which is whole before any of it wakes.
    /// </summary>
    public Node Instantiate(Node? parent = null)
    {
        var copy = NodeCopier.Copy(this);
        if (parent is null)
            copy.Enter(Scenes.Active);
        else
            copy.SetParent(parent);
        return copy;
    }

    public override string ToString() => Parent is null ? Name : $"{Parent}/{Name}";

    /// <summary>Makes a node outside every scene: nothing on it or below it wakes.</summary>
    internal static Node CreateDormant(string name) => new(name, scene: null);

    internal static Node? FindAmong(List<Node> nodes, ReadOnlySpan<char> path)
    {
        var name = SplitPath(path, out var rest);
        foreach (var node in nodes)
        {
            if (name.SequenceEqual(node.Name) && node.Find(rest) is { } found)
                return found;
        }

        return null;
    }

    /// <summary>Makes the children of this dormant node the roots of a scene. All are in place before any wakes.</summary>
    internal void MoveChildrenInto(Scene scene)
    {
        var lifecycle = Lifecycle.Current;
        var mark = lifecycle.BeginChange();
        foreach (var root in _children)
        {
            root.Parent = null;
            root._scene = scene;
            scene.RootList.Add(root);
            root.SpreadActivity(lifecycle);
        }

        _children.Clear();
        lifecycle.EndChange(mark);
    }

    private protected override void TearDown()
    {
        RefreshActivity();

        // By index: a hook may still add a component or take a child away.
        for (var i = 0; i < _components.Count; i++)
            _components[i].DestroyNow();
        foreach (var child in _children.ToArray())
        {
            if (child.Parent == this)
                child.DestroyNow();
        }

        Detach();
        _children.Clear();
        _components.Clear();
        Parent = null;
        _scene = null;
    }

    private static ReadOnlySpan<char> SplitPath(ReadOnlySpan<char> path, out ReadOnlySpan<char> rest)
    {
        var slash = path.IndexOf('/');
        rest = slash < 0 ? [] : path[(slash + 1)..];
        return slash < 0 ? path : path[..slash];
    }

    private void Enter(Scene scene)
    {
        _scene = scene;
        scene.RootList.Add(this);
        RefreshActivity();
    }

    private void Detach() => Siblings?.RemoveAt(IndexIn(Siblings));

    // From both ends at once: new nodes leave the root list at its end, and children are destroyed from the start.
    private int IndexIn(List<Node> siblings)
    {
        for (int front = 0, back = siblings.Count - 1; ; front++, back--)
        {
            if (siblings[back] == this)
                return back;
            if (siblings[front] == this)
                return front;
        }
    }

    private bool ShouldBeActive => Active && !IsEnding && (Parent?.IsActiveInScene ?? _scene is not null);

    private void RefreshActivity()
    {
        if (IsActiveInScene == ShouldBeActive)
            return;

        var lifecycle = Lifecycle.Current;
        var mark = lifecycle.BeginChange();
        SpreadActivity(lifecycle);
        lifecycle.EndChange(mark);
    }

    private void SpreadActivity(Lifecycle lifecycle)
    {
        if (IsActiveInScene == ShouldBeActive)
            return;

        IsActiveInScene = !IsActiveInScene;
        lifecycle.Affect(_components);
        foreach (var child in _children)
            child.SpreadActivity(lifecycle);
    }
}
