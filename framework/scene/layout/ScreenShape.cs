namespace zk;

/// <summary>The screen in pixels, beside the reference resolution of its orientation.</summary>
internal readonly record struct ScreenShape(int Width, int Height)
{
    public static ScreenShape Current => new(Math.Max(1, Application.ScreenSize.X), Math.Max(1, Application.ScreenSize.Y));

    public float Aspect => (float)Width / Height;

    public Vector2Int Reference => Width > Height ? new(1920, 1080) : new(1080, 1920);

    public bool IsNarrowerThanReference => Width * Reference.Y < Reference.X * Height;

    /// <summary>The screen in units of a canvas that just holds the whole reference rectangle.</summary>
    public Vector2Int CanvasSize => IsNarrowerThanReference
        ? new(Reference.X, Reference.X * Height / Width)
        : new(Reference.Y * Width / Height, Reference.Y);
}
