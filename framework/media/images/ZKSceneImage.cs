namespace zk;

/// <summary>An image in the world, drawn by its node's sprite renderer.</summary>
public sealed class ZKSceneImage : ZKImage
{
    private SpriteRenderer _imageCom = null!;

    internal SpriteRenderer getSpriteComponent() => _imageCom;

    protected internal override void initRenderComponent() => _imageCom = Node.GetOrAddComponent<SpriteRenderer>();

    protected override void applyToRenderComponent(Sprite sprite) => _imageCom.Sprite = sprite;

    protected override void clearSpriteFromRenderComponent() => _imageCom.Sprite = null;
}
