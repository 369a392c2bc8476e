namespace zk;

/// <summary>A layer of a <see cref="ZKRenderActorFrameAnimation"/>.</summary>
public abstract class ZKActorComponentFrameAnimation : ZKAnimationLayer<ZKActorComponentFrameAnimation, ZKFrameAnimation>
{
    private protected ZKActorComponentFrameAnimation(ZKFrameAnimation animator, Action<ZKActorComponentFrameAnimation> onLoaded)
        : base(animator, ZKFrameAnimationSetter.create, onLoaded)
    {
    }
}

internal sealed class ZKActorComponentSceneFrameAnimation(Node actorNode, Action<ZKActorComponentFrameAnimation> onLoaded)
    : ZKActorComponentFrameAnimation(actorNode.AddComponent<ZKSceneFrameAnimation>(), onLoaded);

internal sealed class ZKActorComponentUIFrameAnimation(Node actorNode, Action<ZKActorComponentFrameAnimation> onLoaded)
    : ZKActorComponentFrameAnimation(actorNode.AddComponent<ZKUIFrameAnimation>(), onLoaded);
