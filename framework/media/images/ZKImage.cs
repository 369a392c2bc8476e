namespace zk;

/// <summary>Makes a sprite of a region of a texture, at one pixel a unit, and shows it. It owns the sprite, not the texture.</summary>
public abstract class ZKImage : Component
{
    /// <summary>The pivot that an image starts with: despite the name, its lower-left corner.</summary>
    public static readonly Vector2 CENTER_PIVOT = Vector2.Zero;

    /// <summary>The region that stands for the whole texture.</summary>
    public static readonly Rect DEFAULT_TEXTURE_RECT = new(-1, -1, -1, -1);

    private Sprite? _sprite;
    private Texture? _texture;
    private Rect _textureRect;
    private Vector2 _pivot = CENTER_PIVOT;

    internal Vector2Int getTextureSize() => _texture?.Size ?? default;

    internal void setTexture(Texture? texture) => setTexture(texture, DEFAULT_TEXTURE_RECT);

    internal void setTexture(Texture? texture, Rect rect)
    {
        _texture = texture;
        setTextureRect(rect);
    }

    internal void setTextureRect(Rect rect)
    {
        _textureRect = rect;
        applyToSprite();
    }

    internal void setPivot(Vector2 pivot)
    {
        _pivot = pivot;
        applyToSprite();
    }

    internal void destroySprite()
    {
        _sprite?.Destroy();
        _sprite = null;
    }

    /// <summary>Finds or adds the component that draws. The holder calls it, since an inactive node would not wake this one.</summary>
    protected internal abstract void initRenderComponent();

    protected abstract void applyToRenderComponent(Sprite sprite);

    protected abstract void clearSpriteFromRenderComponent();

    protected override void OnDestroy() => destroySprite();

    private void applyToSprite()
    {
        destroySprite();
        if (_texture is null)
        {
            clearSpriteFromRenderComponent();
            return;
        }

        _sprite = new Sprite(_texture, _textureRect == DEFAULT_TEXTURE_RECT ? null : _textureRect, _pivot);
        applyToRenderComponent(_sprite);
    }
}
