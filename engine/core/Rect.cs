namespace Kestrane;

/// <summary>An upright rectangle, given by its lower-left corner and its size.</summary>
public readonly record struct Rect(float X, float Y, float Width, float Height)
{
    public Rect(Vector2 min, Vector2 size)
        : this(min.X, min.Y, size.X, size.Y)
    {
    }

    public Vector2 Min => new(X, Y);

    public Vector2 Max => new(X + Width, Y + Height);

    public Vector2 Size => new(Width, Height);

    public static Rect Between(Vector2 min, Vector2 max) => new(min, max - min);

    /// <summary>The part that lies in both rectangles; it has no size if they are apart.</summary>
    public Rect Intersect(Rect other)
    {
        var min = Vector2.Max(Min, other.Min);
        return Between(min, Vector2.Max(min, Vector2.Min(Max, other.Max)));
    }

    /// <summary>The upright box around this rectangle once a matrix has moved it.</summary>
    public Rect Transformed(in Matrix4x4 matrix)
    {
        var corner = Vector2.Transform(Min, matrix);
        var (right, up) = (matrix.X.AsVector2() * Width, matrix.Y.AsVector2() * Height);
        var min = corner + Vector2.Min(right, Vector2.Zero) + Vector2.Min(up, Vector2.Zero);
        return new Rect(min, Vector2.Abs(right) + Vector2.Abs(up));
    }

    public bool Contains(Vector2 point) => point.X >= X && point.X < X + Width && point.Y >= Y && point.Y < Y + Height;
}
