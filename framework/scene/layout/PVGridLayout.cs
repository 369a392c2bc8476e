namespace zk;

/// <summary>How a <see cref="PVGridLayout"/> spreads its columns over its width.</summary>
public enum EAutoLayoutType
{
    /// <summary>It does not: the grid takes the width that its cells need.</summary>
    None,

    /// <summary>The padding stays, and the spare width goes between the columns.</summary>
    Fixed,

    /// <summary>The gaps at the edges equal those between the columns.</summary>
    EqualSpacing,
}

/// <summary>A grid that grows with its rows, and can work out its columns and gaps from its width.</summary>
public class PVGridLayout : GridGroup, IPVLayout
{
    public EAutoLayoutType AutoLayoutType { get; set => SetForLayout(ref field, value); }

    /// <summary>The least gap between two columns that are worked out.</summary>
    public float MinSpace { get; set => SetForLayout(ref field, value); } = 10;

    /// <inheritdoc cref="PVLineLayout.SizeFitter"/>
    public bool SizeFitter { get; set => SetForLayout(ref field, value); } = true;

    public void ChangeSize(Vector2 changeSize)
    {
        if (SizeFitter)
            Layout.SizeDelta += changeSize;
        PlaceCells();
        if (SizeFitter)
            Layout.PassOn(changeSize);
    }

    public override void SetLayoutHorizontal()
    {
        if (AutoLayoutType == EAutoLayoutType.None)
            Fit(Axis.Horizontal);
        else
            AutoLayout();
    }

    public override void SetLayoutVertical() => Fit(Axis.Vertical);

    protected override void OnEnable()
    {
        base.OnEnable();
        AutoLayout();
        PlaceCells();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        if (SizeFitter)
            Layout.SizeDelta = Layout.SizeDelta with { Y = 0 };
    }

    // The cells are placed even if the size stands: a new one may have filled up the last row.
    private void Fit(Axis axis)
    {
        if (Layout.ChangeTo(axis, Measure(axis).Preferred) is var change && change != Vector2.Zero)
            ChangeSize(change);
        else
            PlaceCells();
    }

    private void PlaceCells()
    {
        Arrange(Axis.Vertical);
        Arrange(Axis.Horizontal);
    }

    private void AutoLayout()
    {
        var (width, cell) = (Layout.Size.X, CellSize.X);
        if (AutoLayoutType == EAutoLayoutType.Fixed)
        {
            var room = width - Padding.Total(Axis.Horizontal);
            Columns = Math.Max(1, (int)((MinSpace + room) / (MinSpace + cell)));
            Spacing = new Vector2(Columns == 1 ? MinSpace : (room - (cell * Columns)) / (Columns - 1));
        }
        else if (AutoLayoutType == EAutoLayoutType.EqualSpacing)
        {
            Columns = Math.Max(1, (int)((width - MinSpace) / (MinSpace + cell)));
            var gap = (width - (cell * Columns)) / (Columns + 1f);
            Spacing = Columns == 1 ? new Vector2(0, MinSpace) : new Vector2(gap);
            Padding = new Padding(MathF.Truncate(gap), MathF.Truncate(Spacing.Y));
        }
    }
}
