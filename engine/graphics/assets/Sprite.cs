namespace Kestrane;

/// <summary>The edges of a sprite, in pixels, that keep their size when a sliced image is stretched.</summary>
public readonly record struct SpriteBorder(float Left, float Bottom, float Right, float Top);

/// <summary>A region of a texture, with the point that stands at its node's position. It does not own the texture.</summary>
public sealed class Sprite : Asset
{
    /// <param name="region">In pixels from the lower-left corner. The whole texture unless given.</param>
    /// <param name="pivot">From (0, 0), the region's lower-left corner, to (1, 1). The centre unless given.</param>
    public Sprite(
        Texture texture, Rect? region = null, Vector2? pivot = null, float pixelsPerUnit = 1, SpriteBorder? border = null)
    {
        ArgumentNullException.ThrowIfNull(texture);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(pixelsPerUnit);
        Texture = texture;
        Region = region ?? new Rect(Vector2.Zero, texture.Size);
        Pivot = pivot ?? new Vector2(0.5f);
        PixelsPerUnit = pixelsPerUnit;
        Border = border ?? default;
        Uv = new Rect(Region.Min / texture.Size, Region.Size / texture.Size);
        Bounds = new Rect(-Pivot * Region.Size / pixelsPerUnit, Region.Size / pixelsPerUnit);
    }

    public Texture Texture { get; }

    public Rect Region { get; }

    public Vector2 Pivot { get; }

    public float PixelsPerUnit { get; }

    public SpriteBorder Border { get; }

    /// <summary>The region in texture coordinates, from 0 to 1.</summary>
    public Rect Uv { get; }

    /// <summary>What it covers in its node's space.</summary>
    public Rect Bounds { get; }
}
