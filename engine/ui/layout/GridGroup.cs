/*
 * Lays members out in equal cells, filling each row before the next. Measure states the size the
 * grid asks for and Arrange places the members, both along one axis at a time. Without fixed
 * Columns the row count follows from the current width, so widths must be settled before heights.
 */
namespace Kestrane;

/// <summary>Places its children in equal cells, row by row.</summary>
public class GridGroup : LayoutGroup
{
    // Keeps a width that fits a column exactly from losing it to rounding.
    private const float Tolerance = 0.001f;

    public Vector2 CellSize { get; set => SetForLayout(ref field, value); } = new(100);

    public Vector2 Spacing { get; set => SetForLayout(ref field, value); }

    /// <summary>A fixed number of columns; 0 takes as many as fit.</summary>
    public int Columns { get; set => SetForLayout(ref field, value); }

    /// <summary>
    /// A row of n cells has n - 1 gaps, so one gap is added before dividing: a room of 320 with
    /// cells of 100 and gaps of 10 gives 330 / 110 = 3. At least 1, since rows are found by
    /// dividing by it.
    /// </summary>
    private int ColumnsInUse => Columns > 0
        ? Columns
        : Math.Max(1, (int)((Room(Axis.Horizontal) + Spacing.X + Tolerance) / (CellSize.X + Spacing.X)));

    public override SizeWish Measure(Axis axis)
    {
        var count = FindMembers().Count;
        // Left to choose, the grid can live with one column but prefers a squarish block: 10
        // children ask for 4 columns.
        var (least, best) = axis == Axis.Vertical ? (RowsFor(count), RowsFor(count))
            : Columns > 0 ? (Columns, Columns)
            : (1, (int)Math.Ceiling(Math.Sqrt(count)));
        return new SizeWish(Length(least, axis), Length(Math.Max(least, best), axis)) + SizeWish.Exactly(Padding.Total(axis));
    }

    protected override void Arrange(Axis axis)
    {
        var members = FindMembers();
        var columns = ColumnsInUse;
        // Aligns only the columns in use, so two members in a grid of five columns are centred as
        // two.
        var start = StartOf(Length(axis == Axis.Horizontal ? Math.Min(columns, members.Count) : RowsFor(members.Count), axis), axis);
        for (var i = 0; i < members.Count; i++)
        {
            var cell = axis == Axis.Horizontal ? i % columns : i / columns;
            Put(members[i], axis, start + (cell * (CellSize + Spacing).Along(axis)), CellSize.Along(axis));
        }
    }

    private int RowsFor(int count) => count == 0 ? 0 : ((count - 1) / ColumnsInUse) + 1;

    private float Length(int cells, Axis axis) => (cells * CellSize.Along(axis)) + (Math.Max(0, cells - 1) * Spacing.Along(axis));
}
