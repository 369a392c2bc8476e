namespace zk;

/// <summary>What a 2D actor's layer asks of its player, whether it plays frames or a skeleton.</summary>
public interface ZKLayerPlayer
{
    bool playAction(string? actionName, bool loop);

    void setTimeScale(float timeScale);

    /// <summary>The child node on which the player draws.</summary>
    internal Node getLayerNode();
}

/// <summary>A layer of a 2D actor, played by a <typeparamref name="TAnimator"/> that its own setter feeds.</summary>
public abstract class ZKAnimationLayer<TLayer, TAnimator> : ZKActorLayer
    where TLayer : ZKAnimationLayer<TLayer, TAnimator>
    where TAnimator : Component, ZKLayerPlayer
{
    private readonly TAnimator _animator;
    private readonly ZKAssetSetter _setter;

    private protected ZKAnimationLayer(TAnimator animator, Func<TAnimator, Action, ZKAssetSetter> setterFor, Action<TLayer> onLoaded)
    {
        _animator = animator;
        _setter = setterFor(animator, () => onLoaded((TLayer)this));
    }

    public TAnimator getAnimator() => _animator;

    internal override Node getLayerNode() => ((ZKLayerPlayer)_animator).getLayerNode();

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
