namespace zk;

/// <summary>An image in the UI, whose rectangle takes the size of the region that it shows.</summary>
public sealed class ZKUIImage : ZKImage
{
    private Image _imageCom = null!;
    private RectLayout _imageComRC = null!;

    internal Image getImageComponent() => _imageCom;

    protected internal override void initRenderComponent()
    {
        _imageCom = Node.GetOrAddComponent<Image>();
        _imageComRC = Node.GetOrAddComponent<RectLayout>();
        _imageComRC.SizeDelta = Vector2.Zero;
    }

    protected override void applyToRenderComponent(Sprite sprite)
    {
        _imageCom.Sprite = sprite;
        _imageComRC.SizeDelta = sprite.Region.Size;
    }

    // Without a sprite a UI image fills its rectangle with plain colour.
    protected override void clearSpriteFromRenderComponent()
    {
        _imageCom.Sprite = null;
        _imageComRC.SizeDelta = Vector2.Zero;
    }
}
