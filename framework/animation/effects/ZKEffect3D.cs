/*
 * Ties a player component and its setter to the life cycle of the base effect: waking creates
 * both, and later loads, stops and releases are passed on to them.
 */
namespace zk;

/// <summary>What the 3D effects have in common: they show an instance of a template, and hide between plays.</summary>
public abstract class ZKEffect3D<TAnimator> : ZKBaseAnimationEffect where TAnimator : ZK3DObject
{
    private ZK3DSetter _aniSetter = null!;

    private protected ZKEffect3D()
    {
    }

    private protected TAnimator Animator { get; private set; } = null!;

    private protected override bool HidesWhenComplete => true;

    private protected abstract ZK3DSetter createAniSetter();

    /// <summary>
    /// The player has to exist before the setter, because the subclasses hand `Animator` to the
    /// setter that they create.
    /// </summary>
    private protected override void initAnimator()
    {
        Animator = Node.AddComponent<TAnimator>();
        Animator.setCompleteListener(onActionPlayComplete);
        _aniSetter = createAniSetter();
    }

    private protected override void setAnimation(string? aniPath) => _aniSetter.setAsset(aniPath);

    private protected override void stopAnimatorAction() => Animator.stop();

    /// <summary>
    /// The player is emptied before the setter gives up its hold.
    /// </summary>
    private protected override void releaseAniSetter()
    {
        Animator.releaseAsset();
        _aniSetter.releaseSetter();
    }
}
