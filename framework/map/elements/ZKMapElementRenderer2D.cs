using zk.json;

namespace zk;

/// <summary>A pooled picture on a map. It loads its own texture, and counts the blocks of the window that show it.</summary>
internal abstract class ZKMapElementRenderer2D : ZKPoolObject
{
    private readonly Node _node = new();
    private readonly SpriteRenderer _spriteCom;
    private readonly ZKMapElementSetter2D _setter;
    private readonly List<Sprite> _sprites = [];
    private int _referenceCount;

    protected ZKMapElementRenderer2D()
    {
        _spriteCom = _node.AddComponent<SpriteRenderer>();
        _setter = ZKMapElementSetter2D.create(this);
    }

    protected ZKMap2D _map { get; private set; } = null!;

    /// <summary>Turns a region counted from the top of a texture into one counted from its bottom.</summary>
    public static Rect convertTextureRect(int trX, int trY, int trw, int trh, int textureHeight) =>
        new(trX, textureHeight - trY - trh, trw, trh);

    /// <summary>Makes a released element show the tile or record with this name.</summary>
    public void refresh(string key, ZKMap2D map)
    {
        setMap(map);
        (_node.Name, _node.LocalPosition) = pointAt(key, map.getMapJson()!) ?? (GetType().Name, Vector3.Zero);
        startLoad();
    }

    public void setMap(ZKMap2D map) => _map = map;

    public void startLoad() => _setter.setAsset(getTexturePath());

    public void setMapElementTexture(Texture? texture)
    {
        destroySprites();
        if (texture is not null)
            onTextureLoaded(texture);
    }

    public void plusReferenceCount() => _referenceCount++;

    public void minusReferenceCount() => _referenceCount--;

    public int getReferenceCount() => _referenceCount;

    public void setActive(bool active) => _node.Active = active;

    /// <summary>Lets go of the sprites, the texture and the map, so that a parked element keeps nothing alive.</summary>
    public virtual void releaseRenderer()
    {
        _referenceCount = 0;
        destroySprites();
        _setter.releaseSetter();
        _map = null!;
    }

    public void destroy()
    {
        releaseRenderer();
        _node.destroy();
    }

    public void onActive()
    {
    }

    public void onRecover()
    {
    }

    public void onDispose() => destroy();

    public Node getNode() => _node;

    /// <summary>Takes up what the key names, and says what its node is called and where it goes. Null if there is no such thing.</summary>
    protected abstract (string Name, Vector3 Position)? pointAt(string key, Map mapJson);

    protected abstract string? getTexturePath();

    protected abstract void onTextureLoaded(Texture texture);

    /// <summary>A sprite that stands on its lower-left corner. It lasts until the element is released.</summary>
    protected Sprite createSprite(Texture texture, int trX, int trY, int trw, int trh)
    {
        _sprites.Add(new Sprite(texture, convertTextureRect(trX, trY, trw, trh, texture.Height), pivot: Vector2.Zero));
        return _sprites[^1];
    }

    protected void show(Sprite? sprite) => _spriteCom.Sprite = sprite;

    private void destroySprites()
    {
        show(null);
        foreach (var sprite in _sprites)
            sprite.DestroyNow();
        _sprites.Clear();
    }
}
