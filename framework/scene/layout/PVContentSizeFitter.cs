namespace zk;

/// <summary>Keeps its rectangle at the size that its content asks for, and grows the layouts above it to match.</summary>
public class PVContentSizeFitter : LayoutController
{
    /// <summary>Which size is taken along an axis.</summary>
    public enum FitMode
    {
        Unconstrained,
        MinSize,
        PreferredSize,
    }

    public FitMode horizontalFit { get; set => SetMode(ref field, value); }

    public FitMode verticalFit { get; set => SetMode(ref field, value); }

    public void ChangeSize(Vector2 changeSize) => Layout.Grow(changeSize);

    protected override void Arrange(Axis axis)
    {
        var mode = axis == Axis.Horizontal ? horizontalFit : verticalFit;
        if (mode == FitMode.Unconstrained)
            return;

        var wish = Layout.Measure(axis);
        var change = Layout.ChangeTo(axis, mode == FitMode.MinSize ? wish.Min : wish.Preferred);
        if (change != Vector2.Zero)
            ChangeSize(change);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        Refit();
    }

    private void SetMode(ref FitMode setting, FitMode value)
    {
        setting = value;
        if (IsRunning)
            Refit();
    }

    private void Refit()
    {
        SetLayoutHorizontal();
        SetLayoutVertical();
    }
}
