namespace zk;

/// <summary>A layer of a <see cref="ZKRenderActorFrameAnimation"/>.</summary>
public abstract class ZKActorComponentFrameAnimation : ZKActorLayer
{
    private readonly ZKFrameAnimation _animator;
    private readonly ZKFrameAnimationSetter _setter;

    private protected ZKActorComponentFrameAnimation(ZKFrameAnimation animator, Action<ZKActorComponentFrameAnimation> onLoaded)
    {
        _animator = animator;
        _setter = ZKFrameAnimationSetter.create(animator, () => onLoaded(this));
    }

    public ZKFrameAnimation getAnimator() => _animator;

    internal override Node getLayerNode() => _animator.getFrameNode();

    internal override void load(string? path) => _setter.setAnimation(path);

    internal override void changeAction(string actionName, bool loop, float timeScale)
    {
        _animator.setTimeScale(timeScale);
        _animator.playAction(actionName, loop);
    }

    internal override void releaseComponent() => _setter.releaseSetter();

    internal override void disposeComponent()
    {
        releaseComponent();
        getLayerNode().destroy();
        _animator.Destroy();
    }
}

internal sealed class ZKActorComponentSceneFrameAnimation(Node actorNode, Action<ZKActorComponentFrameAnimation> onLoaded)
    : ZKActorComponentFrameAnimation(actorNode.AddComponent<ZKSceneFrameAnimation>(), onLoaded);

internal sealed class ZKActorComponentUIFrameAnimation(Node actorNode, Action<ZKActorComponentFrameAnimation> onLoaded)
    : ZKActorComponentFrameAnimation(actorNode.AddComponent<ZKUIFrameAnimation>(), onLoaded);
