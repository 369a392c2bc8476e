namespace zk;

/// <summary>A cell of a map's grid: its column from the left and its row from the bottom.</summary>
public record struct ZKJPSPoint
{
    public int x;
    public int y;

    public ZKJPSPoint(int x, int y) => (this.x, this.y) = (x, y);

    public readonly Vector2Int ToVector2Int() => new(x, y);

    public void Reset() => this = default;

    /// <summary>True for (0, 0), which is what <see cref="Reset"/> leaves.</summary>
    public readonly bool IsEmpty() => this == default;
}
