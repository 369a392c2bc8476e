namespace zk;

/// <summary>A layer of a <see cref="ZKRenderActorSkeletalAnimation"/>.</summary>
public abstract class ZKActorComponentSkeletalAnimation : ZKActorLayer
{
    private readonly ZKSkeletalAnimation _animator;
    private readonly ZKSkeletalAniSetter _setter;

    private protected ZKActorComponentSkeletalAnimation(
        ZKSkeletalAnimation animator, Action<ZKActorComponentSkeletalAnimation> onLoaded)
    {
        _animator = animator;
        _setter = ZKSkeletalAniSetter.create(animator, () => onLoaded(this));
    }

    public ZKSkeletalAnimation getAnimator() => _animator;

    internal override Node getLayerNode() => _animator.getSkeletalNode();

    internal override void load(string? path) => _setter.setAsset(path);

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

internal sealed class ZKActorComponentSceneSkeletalAnimation(Node actorNode, Action<ZKActorComponentSkeletalAnimation> onLoaded)
    : ZKActorComponentSkeletalAnimation(actorNode.AddComponent<ZKSceneSkeletalAnimation>(), onLoaded);

internal sealed class ZKActorComponentUISkeletalAnimation(Node actorNode, Action<ZKActorComponentSkeletalAnimation> onLoaded)
    : ZKActorComponentSkeletalAnimation(actorNode.AddComponent<ZKUISkeletalAnimation>(), onLoaded);
