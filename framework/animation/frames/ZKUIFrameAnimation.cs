namespace zk;

/// <summary>Plays a frame animation in the UI. Its frames land where they would in the world.</summary>
public sealed class ZKUIFrameAnimation : ZKFrameAnimation
{
    private Image _frameImageCom = null!;
    private RectLayout _frameImageComRC = null!;

    protected override void initRenderComponent(Node frameNode)
    {
        _frameImageCom = frameNode.AddComponent<Image>();
        _frameImageComRC = frameNode.GetOrAddComponent<RectLayout>();
        _frameImageComRC.SizeDelta = _frameImageComRC.Pivot = Vector2.Zero;
    }

    // Without a sprite a UI image fills its rectangle with plain colour.
    protected override void clearSpriteFromRenderComponent()
    {
        _frameImageCom.Sprite = null;
        _frameImageComRC.SizeDelta = Vector2.Zero;
    }

    protected override void setAnimationFrame(AnimationFrame animationFrame)
    {
        var sprite = _frameImageCom.Sprite = animationFrame.getSpriteFrame()!;
        _frameImageComRC.Pivot = sprite.Pivot;
        _frameImageComRC.SizeDelta = sprite.Region.Size;
    }
}
