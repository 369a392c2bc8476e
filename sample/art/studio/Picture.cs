namespace LanternVale.Art;

/// <summary>A transparent sheet to paint on. Its origin is the upper left corner.</summary>
internal sealed class Picture : IDisposable
{
    public Picture(int width, int height)
    {
        Bitmap = new SKBitmap(width, height, SKColorType.Rgba8888, SKAlphaType.Premul);
        Canvas = new SKCanvas(Bitmap);
        Canvas.Clear();
    }

    public SKBitmap Bitmap { get; }

    public SKCanvas Canvas { get; }

    public int Width => Bitmap.Width;

    public int Height => Bitmap.Height;

    public void Box(float x, float y, float width, float height, float corner, Brush brush)
    {
        using var paint = brush.ToPaint();
        Canvas.DrawRoundRect(x, y, width, height, corner, corner, paint);
    }

    /// <summary>A rounded box that keeps the same distance from every edge of the sheet.</summary>
    public void Inset(float margin, float corner, Brush brush) =>
        Box(margin, margin, Width - (2 * margin), Height - (2 * margin), corner, brush);

    public void Oval(float x, float y, float radiusX, float radiusY, Brush brush)
    {
        using var paint = brush.ToPaint();
        Canvas.DrawOval(x, y, radiusX, radiusY, paint);
    }

    public void Circle(float x, float y, float radius, Brush brush) => Oval(x, y, radius, radius, brush);

    /// <summary>A shape in SVG path notation, such as "M0 0 L10 0 Q10 10 0 10 Z".</summary>
    public void Shape(string outline, Brush brush)
    {
        using var path = SKPath.ParseSvgPathData(outline);
        using var paint = brush.ToPaint();
        Canvas.DrawPath(path, paint);
    }

    public void Polygon(IEnumerable<Vector2> corners, Brush brush) =>
        Shape($"M{string.Join(" L", corners.Select(corner => $"{corner.X:F2} {corner.Y:F2}"))} Z", brush);

    /// <summary>Light that is brightest at the centre and gone at the radius.</summary>
    public void Glow(float x, float y, float radius, SKColor color) =>
        Circle(x, y, radius, Brush.Radial(x, y, radius, color, color.Faded(0.45f), color.Faded(0.17f), color.Faded(0.05f), color.Faded(0)));

    /// <summary>A line of the game's display lettering, centred on x and standing on y.</summary>
    public void Lettering(string text, float x, float y, float size, Brush brush)
    {
        using var face = SKTypeface.FromFamilyName("DejaVu Serif", SKFontStyle.Bold);
        using var font = new SKFont(face, size) { Subpixel = true, Hinting = SKFontHinting.None };
        using var paint = brush.ToPaint();
        Canvas.DrawText(text, x, y, SKTextAlign.Center, font, paint);
    }

    /// <summary>Paints with the origin moved to a point, then turned and scaled there.</summary>
    public void At(float x, float y, Action paint, float scale = 1, float degrees = 0)
    {
        Canvas.Save();
        Canvas.Translate(x, y);
        Canvas.RotateDegrees(degrees);
        Canvas.Scale(scale);
        paint();
        Canvas.Restore();
    }

    public void Dispose()
    {
        Canvas.Dispose();
        Bitmap.Dispose();
    }
}
