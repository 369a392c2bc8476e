namespace zk;

/// <summary>
/// A node that loads a template by path and shows an instance of it. Once it has shown one, it does not outlive it: when the
/// instance is gone, the holder destroys itself and lets go of its templates.
/// </summary>
public sealed class ZKTemplateDisplayObject : Component, ZKPoolObject
{
    private const int KEEP_LAYER = -1;

    private ZKTemplateDisplay _templateDisplay = null!;
    private ZKTemplateDisplaySetter _templateDisplaySetter = null!;
    private Action<Node?, string?>? _onCompleteCallback;
    private string? _curPath;

    /// <summary>Makes a holder on a new node, showing nothing yet.</summary>
    public static ZKTemplateDisplayObject create() => new Node("TemplateDisplay").AddComponent<ZKTemplateDisplayObject>();

    /// <summary>Makes a holder on a new node and asks for the template at the path.</summary>
    public static ZKTemplateDisplayObject create(string? path, Action<Node?, string?>? onCompleteCallback = null) =>
        create(KEEP_LAYER, path, onCompleteCallback);

    /// <summary>Makes a holder on a new node and asks for the template at the path, in that layer.</summary>
    public static ZKTemplateDisplayObject create(int layer, string? path, Action<Node?, string?>? onCompleteCallback = null)
    {
        var holder = create();
        holder.startLoad(layer, path, onCompleteCallback);
        return holder;
    }

    /// <summary>Asks for a template, whose instance takes the place of the one shown.</summary>
    /// <param name="layer">The layer for the holder and all below it; -1 keeps the holder's.</param>
    /// <param name="onCompleteCallback">Gets what is shown after each request, failed or not, and the latest path.</param>
    public void startLoad(int layer, string? path, Action<Node?, string?>? onCompleteCallback = null)
    {
        (_curPath, _onCompleteCallback) = (path, onCompleteCallback);
        if (layer != KEEP_LAYER)
            Node.setLayer(layer);
        _templateDisplaySetter.setAsset(path);
    }

    /// <summary>The instance shown, or null before a template has arrived.</summary>
    public Node? getTemplateInstance() => _templateDisplay.getTemplateInstance();

    /// <summary>Gives the holder the instance's rectangle again, after that has changed.</summary>
    public void syncRectLayout() => _templateDisplay.syncRectLayout();

    /// <summary>Destroys the holder's node, and with it the instance, at the end of the frame.</summary>
    public void destroy() => Node.destroy();

    /// <summary>Destroys the instance and lets go of every template.</summary>
    public void releaseTemplateDisplay()
    {
        _templateDisplay.setTemplate(null, keepCanvas: false);
        _templateDisplaySetter.releaseSetter();
    }

    public void onActive()
    {
    }

    public void onRecover()
    {
    }

    public void onDispose() => destroy();

    /// <summary>The holder's node, the parent of the instance.</summary>
    public Node getNode() => Node;

    protected override void OnWake()
    {
        _templateDisplay = Node.AddComponent<ZKTemplateDisplay>();
        _templateDisplaySetter = new ZKTemplateDisplaySetter(_templateDisplay, onTemplateLoadComplete);
    }

    protected override void OnFrame()
    {
        if (_templateDisplay.getTemplate() is not null && getTemplateInstance() is null)
            destroy();
    }

    protected override void OnDestroy() => releaseTemplateDisplay();

    private void onTemplateLoadComplete() => _onCompleteCallback?.Invoke(getTemplateInstance(), _curPath);
}
