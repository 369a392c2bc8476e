using SkiaSharp;

namespace Kestrane;

/// <summary>A glyph as it is to be drawn, in pixels.</summary>
/// <param name="Shift">How far right of a whole pixel its pen stands.</param>
/// <param name="Spread">How much it is grown on every side, to serve as an outline.</param>
internal readonly record struct GlyphLook(Glyph Glyph, float Size, float Shift, float Spread);

/// <summary>Where the picture of a glyph is kept, and the pixels that it covers from its pen.</summary>
internal readonly record struct GlyphPicture(Texture? Page, Rect Uv, Rect Area);

/// <summary>Draws glyphs into shared textures as they are first needed, and starts afresh when too many have gathered.</summary>
internal sealed class GlyphAtlas : IDisposable
{
    private const int PageSide = 1024;
    private const int UsualPages = 4;

    private static readonly WorldLocal<GlyphAtlas> s_current = new(() => new GlyphAtlas());

    private readonly Dictionary<GlyphLook, GlyphPicture> _pictures = [];
    private readonly List<Texture> _pages = [];
    private readonly List<Shelf> _shelves = [];
    private int? _pageLimit = UsualPages;

    private GlyphAtlas() => World.Current.On(FramePhase.EndOfFrame, Trim);

    public static GlyphAtlas Current => s_current.Value;

    /// <summary>Changes when the pictures handed out so far are no longer good.</summary>
    public int Generation { get; private set; }

    public GlyphPicture Find(GlyphLook look) =>
        _pictures.TryGetValue(look, out var picture) ? picture : _pictures[look] = Draw(look);

    /// <summary>Draws a glyph, on any thread and with no world, as the first text does: it sets the drawing library up.</summary>
    public static void Rehearse(GlyphLook look) => Rasterize(look, out _)?.Dispose();

    public void Dispose() => Clear();

    /// <summary>Null for a glyph without an outline, such as a space.</summary>
    private static SKBitmap? Rasterize(GlyphLook look, out SKRectI box)
    {
        box = default;
        using var outline = look.Glyph.Face.At(look.Size).GetGlyphPath(look.Glyph.Id);
        if (outline is null or { IsEmpty: true })
            return null;

        // A clear pixel all round keeps filtering from reaching a neighbour.
        var bounds = outline.TightBounds;
        bounds.Offset(look.Shift, 0);
        bounds.Inflate(look.Spread + 1, look.Spread + 1);
        box = SKRectI.Ceiling(bounds, outwards: true);

        var bitmap = new SKBitmap(box.Width, box.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        using var canvas = new SKCanvas(bitmap);
        using var paint = new SKPaint { Color = SKColors.White, IsAntialias = true, StrokeJoin = SKStrokeJoin.Round };
        (paint.Style, paint.StrokeWidth) = (look.Spread > 0 ? SKPaintStyle.StrokeAndFill : SKPaintStyle.Fill, look.Spread * 2);
        canvas.Clear();
        canvas.Translate(look.Shift - box.Left, -box.Top);
        canvas.DrawPath(outline, paint);
        return bitmap;
    }

    private GlyphPicture Draw(GlyphLook look)
    {
        using var bitmap = Rasterize(look, out var box);
        if (bitmap is null)
            return default;

        var (x, y) = Reserve(box.Width, box.Height);
        _pages[^1].SetPixels(x, y, box.Width, box.Height, bitmap.GetPixelSpan());
        var size = new Vector2(box.Width, box.Height);
        return new GlyphPicture(
            _pages[^1], new Rect(new Vector2(x, y) / PageSide, size / PageSide), new Rect(new Vector2(box.Left, -box.Bottom), size));
    }

    // On the newest page: beside glyphs of about the same height, or else on a new shelf.
    private (int X, int Y) Reserve(int width, int height)
    {
        height = (height + 7) / 8 * 8;
        var shelf = _shelves.FindLast(shelf => shelf.Height == height && shelf.Used + width <= PageSide);
        if (shelf is null)
        {
            var y = _shelves is [.., var top] ? top.Y + top.Height : PageSide;
            if (y + height > PageSide)
            {
                _pages.Add(new Texture(PageSide, PageSide) { Name = "Glyphs" });
                _shelves.Clear();
                y = 0;
            }

            _shelves.Add(shelf = new Shelf(y, height));
        }

        shelf.Used += width;
        return (shelf.Used - width, shelf.Y);
    }

    // The frame after a clearing shows how much the screen really needs, so a full screen is not cleared over and over.
    private void Trim()
    {
        _pageLimit ??= Math.Max(UsualPages, _pages.Count * 2);
        if (_pages.Count <= _pageLimit)
            return;

        Clear();
        _pageLimit = null;
    }

    private void Clear()
    {
        _pages.ForEach(static page => page.DestroyNow());
        _pages.Clear();
        _shelves.Clear();
        _pictures.Clear();
        Generation++;
    }

    private sealed record Shelf(int Y, int Height)
    {
        public int Used { get; set; }
    }
}
