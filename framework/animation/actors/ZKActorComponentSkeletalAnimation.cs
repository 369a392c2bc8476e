namespace zk;

/// <summary>A layer of a <see cref="ZKRenderActorSkeletalAnimation"/>.</summary>
public abstract class ZKActorComponentSkeletalAnimation : ZKAnimationLayer<ZKActorComponentSkeletalAnimation, ZKSkeletalAnimation>
{
    private protected ZKActorComponentSkeletalAnimation(
        ZKSkeletalAnimation animator, Action<ZKActorComponentSkeletalAnimation> onLoaded)
        : base(animator, ZKSkeletalAniSetter.create, onLoaded)
    {
    }
}

internal sealed class ZKActorComponentSceneSkeletalAnimation(Node actorNode, Action<ZKActorComponentSkeletalAnimation> onLoaded)
    : ZKActorComponentSkeletalAnimation(actorNode.AddComponent<ZKSceneSkeletalAnimation>(), onLoaded);

internal sealed class ZKActorComponentUISkeletalAnimation(Node actorNode, Action<ZKActorComponentSkeletalAnimation> onLoaded)
    : ZKActorComponentSkeletalAnimation(actorNode.AddComponent<ZKUISkeletalAnimation>(), onLoaded);
