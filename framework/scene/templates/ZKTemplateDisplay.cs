namespace zk;

/// <summary>Owns one instance of a template, which it makes as a child of its node.</summary>
internal sealed class ZKTemplateDisplay : Component
{
    private NodeTemplate? _template;
    private Node? _templateInstance;

    /// <summary>The template applied last, even when its instance is gone.</summary>
    public NodeTemplate? getTemplate() => _template;

    public Node? getTemplateInstance() => _templateInstance.IsAlive() ? _templateInstance : null;

    /// <summary>Replaces the instance. No template only clears it.</summary>
    public void setTemplate(NodeTemplate? template, bool keepCanvas)
    {
        _templateInstance.destroy();
        _templateInstance = null;
        if (template is null)
            return;

        _template = template;
        _templateInstance = template.Instantiate(Node);
        _templateInstance.Name = template.Name;
        _templateInstance.setLayer(Node.Layer);
        if (!keepCanvas)
            _templateInstance.GetComponent<Canvas>()?.DestroyNow();
        syncRectLayout();
    }

    /// <summary>Gives this node the instance's rectangle, or none if the instance has none.</summary>
    public void syncRectLayout()
    {
        if (getTemplateInstance() is not { } instance)
            return;

        if (instance.GetComponent<RectLayout>() is not { } source)
        {
            Node.GetComponent<RectLayout>()?.DestroyNow();
            return;
        }

        var own = Node.GetOrAddComponent<RectLayout>();
        Node.LocalPosition = instance.LocalPosition;
        Node.LocalEulerAngles = instance.LocalEulerAngles;
        (own.AnchorMin, own.AnchorMax) = (source.AnchorMin, source.AnchorMax);
        (own.AnchoredPosition, own.SizeDelta) = (source.AnchoredPosition, source.SizeDelta);
    }

    protected override void OnDestroy() => _templateInstance.destroy();
}
