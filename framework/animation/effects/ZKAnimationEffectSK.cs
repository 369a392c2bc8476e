namespace zk;

/// <summary>An effect that plays a skeletal animation. A loop completes at the end of every pass.</summary>
public abstract class ZKAnimationEffectSK : ZKBaseAnimationEffect
{
    private ZKSkeletalAnimation _animator = null!;
    private ZKSkeletalAniSetter _aniSetter = null!;

    /// <summary>In seconds; 0 until the animation has arrived.</summary>
    public float getActionDuration() => _animator.getActionTotalTime(ActionName);

    private protected abstract ZKSkeletalAnimation addAnimator();

    private protected override void initAnimator()
    {
        _animator = addAnimator();
        _animator.setCompleteListener(onActionPlayComplete);
        _aniSetter = ZKSkeletalAniSetter.create(_animator, onLoaded);
    }

    private protected override void setAnimation(string? aniPath) => _aniSetter.setAsset(aniPath);

    private protected override bool playAnimatorAction(string? actionName, bool loop) => _animator.playAction(actionName, loop);

    private protected override void stopAnimatorAction() => _animator.stop();

    private protected override void releaseAniSetter()
    {
        _animator.setAnimationAsset(null);
        _aniSetter.releaseSetter();
    }
}

/// <summary>A skeletal effect in the world.</summary>
public sealed class ZKSceneAnimationEffectSK : ZKAnimationEffectSK
{
    /// <summary>Makes an effect on a new node, with nothing loaded.</summary>
    public static ZKSceneAnimationEffectSK create() =>
        new Node("SceneAnimationEffectSK").AddComponent<ZKSceneAnimationEffectSK>();

    /// <summary>Makes an effect on a new node of that layer and starts loading the animation. It does not play it.</summary>
    public static ZKSceneAnimationEffectSK create(int layer, string? aniPath, string? actionName, bool autoDestroy) =>
        loading(create(), layer, aniPath, actionName, autoDestroy);

    /// <summary>
    /// Makes an effect on a new node, which keeps its layer, and starts loading the animation. It does not play it.
    /// </summary>
    public static ZKSceneAnimationEffectSK create(string? aniPath, string? actionName, bool autoDestroy) =>
        create(DefaultLayer, aniPath, actionName, autoDestroy);

    private protected override ZKSkeletalAnimation addAnimator() => Node.AddComponent<ZKSceneSkeletalAnimation>();
}

/// <summary>A skeletal effect in the UI.</summary>
public sealed class ZKUIAnimationEffectSK : ZKAnimationEffectSK
{
    /// <summary>Makes an effect on a new node, with nothing loaded.</summary>
    public static ZKUIAnimationEffectSK create() => new Node("UIAnimationEffectSK").AddComponent<ZKUIAnimationEffectSK>();

    /// <summary>Makes an effect on a new node of that layer and starts loading the animation. It does not play it.</summary>
    public static ZKUIAnimationEffectSK create(int layer, string? aniPath, string? actionName, bool autoDestroy) =>
        loading(create(), layer, aniPath, actionName, autoDestroy);

    /// <summary>
    /// Makes an effect on a new node, which keeps its layer, and starts loading the animation. It does not play it.
    /// </summary>
    public static ZKUIAnimationEffectSK create(string? aniPath, string? actionName, bool autoDestroy) =>
        create(KeepLayer, aniPath, actionName, autoDestroy);

    private protected override ZKSkeletalAnimation addAnimator() => Node.AddComponent<ZKUISkeletalAnimation>();
}
