using System.Runtime.InteropServices;

namespace Kestrane;

/// <summary>How a texture is read between its pixels.</summary>
public enum TextureFilter
{
    Bilinear,
    Nearest,

    /// <summary>Smooth however small it is drawn. For the skins of models.</summary>
    Mipmapped,
}

/// <summary>What a texture shows beyond its edges.</summary>
public enum TextureWrap
{
    Clamp,
    Repeat,
}

/// <summary>
/// A picture to draw with. Places in it count from its lower-left corner. Pixels handed to it are laid out as image files
/// have them: the top row first, four bytes each (red, green, blue, alpha), not premultiplied. Any thread may make one.
/// </summary>
public class Texture : Asset
{
    /// <summary>The longest side, in pixels, that a texture can have.</summary>
    public const int MaxSide = 16384;

    private byte[] _pixels;
    private Sprite? _whole;

    /// <summary>Makes a transparent texture.</summary>
    public Texture(int width, int height)
        : this(new Vector2Int(width, height)) => _pixels = new byte[width * height * 4];

    public Texture(int width, int height, ReadOnlySpan<byte> rgba)
        : this(width, height) => Store(0, 0, width, height, rgba);

    private protected Texture(Vector2Int size)
    {
        if (size is not { X: > 0 and <= MaxSide, Y: > 0 and <= MaxSide })
            throw new ArgumentException($"A texture cannot be {size.X} x {size.Y}: sides go from 1 to {MaxSide}.");

        Size = size;
        _pixels = [];
    }

    public Vector2Int Size { get; }

    public int Width => Size.X;

    public int Height => Size.Y;

    public TextureFilter Filter { get; set; }

    public TextureWrap Wrap { get; set; }

    /// <summary>The pixels as a renderer wants them: the bottom row first, and premultiplied so that edges get no fringe.</summary>
    public ReadOnlySpan<byte> Premultiplied => _pixels;

    /// <summary>Decodes a PNG, JPEG or WebP image, on any thread. Null if the bytes are no whole image.</summary>
    public static Texture? Decode(ReadOnlySpan<byte> bytes) => ImageDecoder.Decode(bytes);

    /// <summary>Replaces every pixel.</summary>
    public void SetPixels(ReadOnlySpan<byte> rgba) => SetPixels(0, 0, Width, Height, rgba);

    /// <summary>Replaces the region whose lower-left corner is (x, y).</summary>
    public void SetPixels(int x, int y, int width, int height, ReadOnlySpan<byte> rgba)
    {
        Store(x, y, width, height, rgba);
        Rendering.Renderer?.Refresh(this, y, height);
    }

    public Color GetPixel(int x, int y)
    {
        RequireRegion(x, y, 1, 1);
        var pixel = Row(x, y, 1);
        float alpha = pixel[3];
        return alpha == 0 ? Color.Clear : new Color(pixel[0] / alpha, pixel[1] / alpha, pixel[2] / alpha, alpha / 255);
    }

    /// <summary>Seen as a <see cref="Sprite"/>, a texture is the whole of itself, centred, at one pixel a unit.</summary>
    public override Asset? As(Type kind) => kind == typeof(Sprite) ? Whole() : base.As(kind);

    internal static AssetDraft Import(AssetFile file)
    {
        var texture = Decode(file.ReadAllBytes())
            ?? throw new ContentException(file.Location, $"This is no whole image of at most {MaxSide} pixels a side.");
        return new AssetDraft(_ => texture);
    }

    protected override void OnDestroy()
    {
        _whole?.DestroyNow();
        _pixels = [];
        Rendering.Renderer?.Release(this);
    }

    private static void Premultiply(Span<byte> row)
    {
        const uint Opaque = 0xFF000000;
        var first = MemoryMarshal.Cast<byte, uint>(row).IndexOfAnyInRange(0u, Opaque - 1);
        for (var i = first < 0 ? row.Length : first * 4; i < row.Length; i += 4)
        {
            int alpha = row[i + 3];
            row[i] = (byte)(((row[i] * alpha) + 127) / 255);
            row[i + 1] = (byte)(((row[i + 1] * alpha) + 127) / 255);
            row[i + 2] = (byte)(((row[i + 2] * alpha) + 127) / 255);
        }
    }

    private Sprite Whole() => _whole.IsAlive() ? _whole : _whole = new Sprite(this) { Name = Name };

    private Span<byte> Row(int x, int y, int width) => _pixels.AsSpan(((y * Width) + x) * 4, width * 4);

    private void Store(int x, int y, int width, int height, ReadOnlySpan<byte> rgba)
    {
        RequireRegion(x, y, width, height);
        ArgumentOutOfRangeException.ThrowIfNotEqual(rgba.Length, width * height * 4);
        for (var line = 0; line < height; line++)
        {
            var row = Row(x, y + height - 1 - line, width);
            rgba.Slice(line * row.Length, row.Length).CopyTo(row);
            Premultiply(row);
        }
    }

    private void RequireRegion(int x, int y, int width, int height)
    {
        if (_pixels.Length == 0)
            throw new InvalidOperationException($"{this} keeps no pixels: it is a render texture, or has been destroyed.");
        if (x < 0 || y < 0 || width < 0 || height < 0 || width > Width - x || height > Height - y)
            throw new ArgumentException($"{width} x {height} pixels at ({x}, {y}) lie outside {this}.");
    }
}
