namespace Kestrane;

/// <summary>
/// A component that sets sizes or places in the layout pass. The pass runs only after a change: parents before their
/// children, and every width before any height.
/// </summary>
public abstract class LayoutController : UiComponent
{
    public virtual void SetLayoutHorizontal() => Arrange(Axis.Horizontal);

    public virtual void SetLayoutVertical() => Arrange(Axis.Vertical);

    /// <summary>The controller's standard work along one axis.</summary>
    protected abstract void Arrange(Axis axis);

    protected override void OnEnable() => Layout.RequestLayout();

    protected override void OnDisable() => Layout.RequestLayout();
}
