namespace zk;

/// <summary>Plays a frame animation in the world, at one pixel a unit.</summary>
public sealed class ZKSceneFrameAnimation : ZKFrameAnimation
{
    private SpriteRenderer _frameSpriteCom = null!;

    protected override void initRenderComponent(Node frameNode) => _frameSpriteCom = frameNode.AddComponent<SpriteRenderer>();

    protected override void clearSpriteFromRenderComponent() => _frameSpriteCom.Sprite = null;

    protected override void setAnimationFrame(AnimationFrame animationFrame) => _frameSpriteCom.Sprite = animationFrame.getSpriteFrame();
}
