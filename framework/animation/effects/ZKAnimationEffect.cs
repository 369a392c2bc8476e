namespace zk;

/// <summary>An effect that plays a frame animation. A loop completes at the end of every pass.</summary>
public abstract class ZKAnimationEffect : ZKBaseAnimationEffect
{
    private ZKFrameAnimation _animator = null!;
    private ZKFrameAnimationSetter _aniSetter = null!;

    /// <summary>In seconds; 0 until the animation has arrived.</summary>
    public float getActionDuration() => _animator.getActionTotalTime(ActionName);

    private protected abstract ZKFrameAnimation addAnimator();

    private protected override void initAnimator()
    {
        _animator = addAnimator();
        _animator.setCompleteListener(onActionPlayComplete);
        _aniSetter = ZKFrameAnimationSetter.create(_animator, onLoaded);
    }

    private protected override void setAnimation(string? aniPath) => _aniSetter.setAnimation(aniPath);

    private protected override bool playAnimatorAction(string? actionName, bool loop) => _animator.playAction(actionName, loop);

    private protected override void stopAnimatorAction() => _animator.stop();

    private protected override void releaseAniSetter()
    {
        _animator.release();
        _aniSetter.releaseSetter();
    }
}

/// <summary>A frame effect in the world.</summary>
public sealed class ZKSceneAnimationEffect : ZKAnimationEffect
{
    /// <summary>Makes an effect on a new node, with nothing loaded.</summary>
    public static ZKSceneAnimationEffect create() => new Node("SceneAnimationEffect").AddComponent<ZKSceneAnimationEffect>();

    /// <summary>Makes an effect on a new node of that layer and starts loading the animation. It does not play it.</summary>
    public static ZKSceneAnimationEffect create(int layer, string? aniPath, string? actionName, bool autoDestroy) =>
        loading(create(), layer, aniPath, actionName, autoDestroy);

    /// <summary>
    /// Makes an effect on a new node, which keeps its layer, and starts loading the animation. It does not play it.
    /// </summary>
    public static ZKSceneAnimationEffect create(string? aniPath, string? actionName, bool autoDestroy) =>
        create(DefaultLayer, aniPath, actionName, autoDestroy);

    private protected override ZKFrameAnimation addAnimator() => Node.AddComponent<ZKSceneFrameAnimation>();
}

/// <summary>A frame effect in the UI.</summary>
public sealed class ZKUIAnimationEffect : ZKAnimationEffect
{
    /// <summary>Makes an effect on a new node, with nothing loaded.</summary>
    public static ZKUIAnimationEffect create() => new Node("UIAnimationEffect").AddComponent<ZKUIAnimationEffect>();

    /// <summary>Makes an effect on a new node of that layer and starts loading the animation. It does not play it.</summary>
    public static ZKUIAnimationEffect create(int layer, string? aniPath, string? actionName, bool autoDestroy) =>
        loading(create(), layer, aniPath, actionName, autoDestroy);

    /// <summary>
    /// Makes an effect on a new node, which keeps its layer, and starts loading the animation. It does not play it.
    /// </summary>
    public static ZKUIAnimationEffect create(string? aniPath, string? actionName, bool autoDestroy) =>
        create(DefaultLayer, aniPath, actionName, autoDestroy);

    private protected override ZKFrameAnimation addAnimator() => Node.AddComponent<ZKUIFrameAnimation>();
}
