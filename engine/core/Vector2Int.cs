namespace Kestrane;

/// <summary>Two integers: a size in pixels, or a place on a grid.</summary>
public readonly record struct Vector2Int(int X, int Y)
{
    public static implicit operator Vector2(Vector2Int value) => new(value.X, value.Y);
}
