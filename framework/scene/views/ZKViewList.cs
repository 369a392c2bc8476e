namespace zk;

/// <summary>A scene's views, or its popups, in the order added. Each has a container, which is listed while it still loads.</summary>
internal sealed class ZKViewList<TView> where TView : ZKBaseUIView
{
    private readonly List<ZKTemplateDisplayObject> _containers = [];

    /// <param name="onArrived">Gets the instance, stretched over the layer, unless it fails to load or is removed first.</param>
    public void add(string uiName, Node layer, bool blocksPointer, Action<Node> onArrived)
    {
        var container = ZKTemplateDisplayObject.create();
        container.Node.Name = uiName;
        layer.addChild(container.Node);
        RawImage? blocker = null;
        if (blocksPointer)
        {
            container.Node.AddComponent<RectLayout>().Stretch();
            blocker = container.Node.AddComponent<RawImage>();
            blocker.Color = new Color(0, 0, 0, 0);
        }

        _containers.Add(container);
        container.Node.AddComponent<ZKDestroyListener>().setOnDestroyCallBack(() => _containers.Remove(container));
        container.startLoad(0, ZKScenePathManager.getInstance().getPathByName(uiName), (instance, path) =>
        {
            // A removed container lives until the end of the frame, and a view shown in it would never be hidden.
            if (!_containers.Contains(container))
                return;

            if (instance is null)
            {
                // Still listed, for the game may test for it and remove it; but an empty blocker would take every click.
                blocker?.Destroy();
                // A name without a template has been told of already, by the registry.
                if (path is not null)
                    Log.Warning($"The UI template named \"{uiName}\" did not load from \"{path}\", so nothing is shown for it.");
                return;
            }

            instance.Name = uiName;
            instance.setPosition(Vector3.Zero);
            instance.GetOrAddComponent<RectLayout>().Stretch();
            container.syncRectLayout();
            onArrived(instance);
        });
    }

    public ZKTemplateDisplayObject? find(string? uiName) => _containers.Find(container => container.Node.Name == uiName);

    public ZKTemplateDisplayObject? find(Node? instance) =>
        instance is null ? null : _containers.Find(container => container.getTemplateInstance() == instance);

    public void remove(ZKTemplateDisplayObject? container)
    {
        // It leaves the list first, so that its onHide may remove views, itself included.
        if (container is null || !_containers.Remove(container))
            return;

        if (container.getTemplateInstance()?.GetComponent<TView>() is { } view)
            Log.Guard(view.onHide);
        container.destroy();
    }

    public void removeAllBut(IReadOnlyCollection<string> spared)
    {
        foreach (var container in _containers.FindAll(container => !spared.Contains(container.Node.Name)))
            remove(container);
    }
}
