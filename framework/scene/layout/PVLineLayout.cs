namespace zk;

/// <summary>A row that is as wide as its children need.</summary>
public class PVHorizontalLayout() : PVLineLayout(Axis.Horizontal);

/// <summary>A column that is as high as its children need.</summary>
public class PVVerticalLayout() : PVLineLayout(Axis.Vertical);

/// <summary>A row or a column that grows with its children, and collapses while it is disabled.</summary>
public abstract class PVLineLayout : LineGroup, IPVLayout
{
    private readonly Axis _direction;

    private protected PVLineLayout(Axis direction)
        : base(direction) => _direction = direction;

    /// <summary>Without it the group only places its children, and a change of size goes no further.</summary>
    public bool SizeFitter { get; set => SetForLayout(ref field, value); } = true;

    public void ChangeSize(Vector2 changeSize)
    {
        if (SizeFitter)
            Layout.SizeDelta += changeSize.With(_direction.Other(), 0);
        base.Arrange(_direction);
        if (SizeFitter)
            Layout.PassOn(changeSize);
    }

    protected override void Arrange(Axis axis)
    {
        if (axis == _direction && Layout.ChangeTo(axis, Measure(axis).Preferred) is var change && change != Vector2.Zero)
            ChangeSize(change);
        else
            base.Arrange(axis);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        base.Arrange(_direction);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        if (SizeFitter)
            Layout.SizeDelta = Layout.SizeDelta.With(_direction, 0);
    }
}
