namespace zk;

/// <summary>Holds one instance of a template, a model or a particle effect, as a child of its node.</summary>
public abstract class ZK3DObject : Component
{
    private NodeTemplate? _templateAsset;
    private Node? _node;

    private protected ZK3DObject()
    {
    }

    private protected Action<string>? CompleteCallback { get; private set; }

    private protected Action<string>? StartCallback { get; private set; }

    /// <summary>
    /// The listener gets a clip's name as a clip with its events ends; a particle effect's gets the empty text as it stops.
    /// </summary>
    public void setCompleteListener(Action<string>? completeCallback) => CompleteCallback = completeCallback;

    /// <summary>The listener gets a clip's name as a clip with its events starts.</summary>
    public void setStartListener(Action<string>? startCallback) => StartCallback = startCallback;

    public abstract void stop();

    /// <summary>The instance, or null before a template has arrived.</summary>
    public Node? getNode() => _node;

    /// <summary>The template whose instance is held, or null.</summary>
    public NodeTemplate? getTemplateAsset() => _templateAsset;

    /// <summary>Forgets the template and destroys the instance.</summary>
    public void releaseAsset()
    {
        _node.destroy();
        (_templateAsset, _node) = (null, null);
        forgetRenderComponent();
    }

    /// <summary>Replaces the instance. No template gives an empty one.</summary>
    internal void setAsset(NodeTemplate? template)
    {
        releaseAsset();
        _templateAsset = template;
        _node = template?.Instantiate(Node) ?? new Node("3DNode", Node);
        _node.Name = template?.Root.Name ?? _node.Name;
        _node.setLayer(Node.Layer);
        initRenderComponent(_node);
    }

    protected override void OnDestroy() => releaseAsset();

    /// <summary>Takes charge of a new instance, and leaves it standing still.</summary>
    private protected abstract void initRenderComponent(Node instance);

    /// <summary>An instance lives to the end of the frame in which it is given up, and must not be heard from again.</summary>
    private protected abstract void forgetRenderComponent();
}
