using zk.json;

namespace zk;

/// <summary>One frame of a loaded atlas. Its sprite is made when it is first shown, and shared by all players.</summary>
public sealed class AnimationFrame
{
    // The corner of a turned region that is the lower left once the region is turned back.
    private static readonly Vector2 ROTATE_IMAGE_ANCHOR = new(1, 0);

    private readonly string _name;
    private readonly int _ox;
    private readonly int _oy;
    private readonly bool _rotate;
    private readonly Rect _textureRect;
    private Texture? _texture;
    private Sprite? _sprite;

    private AnimationFrame(string name, AtlasFrameData data, Texture page)
    {
        var (width, height) = data.rt ? (data.h, data.w) : (data.w, data.h);
        (_name, _ox, _oy, _rotate, _texture) = (name, data.ox, data.oy, data.rt, page);
        _textureRect = new Rect(data.x, page.Height - data.y - height, width, height);
    }

    public static AnimationFrame create(string name, AtlasFrameData atlasFrameData, Texture[] textures) =>
        new(name, atlasFrameData, textures[atlasFrameData.ti]);

    /// <summary>Null once the frame has been disposed.</summary>
    public Sprite? getSpriteFrame() => _sprite ??= _texture is null
        ? null
        : new Sprite(_texture, _textureRect, _rotate ? ROTATE_IMAGE_ANCHOR : Vector2.Zero) { Name = _name };

    public int getOX() => _ox;

    public int getOY() => _oy;

    public bool isRotate() => _rotate;

    /// <summary>The width of the region as it lies on the page.</summary>
    public int getW() => (int)_textureRect.Width;

    /// <summary>The height of the region as it lies on the page.</summary>
    public int getH() => (int)_textureRect.Height;

    public void dispose()
    {
        _sprite?.Destroy();
        (_sprite, _texture) = (null, null);
    }
}
