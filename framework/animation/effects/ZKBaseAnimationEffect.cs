namespace zk;

/// <summary>
/// A node that loads one animation and plays it, usually once. It may be told to play before the animation has arrived.
/// An action that cannot be played counts as completed at once, so an effect that destroys itself is never left behind.
/// </summary>
public abstract class ZKBaseAnimationEffect : Component, ZKPoolObject
{
    /// <summary>In place of a layer: the node stays on the one it has.</summary>
    public const int KeepLayer = -1;

    private int _layer = KeepLayer;
    private bool _autoDestroy;
    private bool _loading;
    private bool? _loopWhenLoaded;

    private protected ZKBaseAnimationEffect()
    {
    }

    private protected static int DefaultLayer => Layers.Find("Default");

    private protected string? ActionName { get; private set; }

    /// <summary>Whether the effect, unless it destroys itself, is inactive from a completion to the next play.</summary>
    private protected virtual bool HidesWhenComplete => false;

    /// <summary>Lets go of what the effect had, and loads another animation. It does not play it.</summary>
    /// <param name="autoDestroy">Whether the effect destroys its node when its action completes.</param>
    public void startLoad(int layer, string? aniPath, string? actionName, bool autoDestroy)
    {
        releaseAniSetter();
        (_layer, ActionName, _autoDestroy) = (layer, actionName, autoDestroy);
        (_loading, _loopWhenLoaded) = (true, null);
        applyLayer();
        setAnimation(aniPath);
    }

    public void play(bool loop = false) => play(ActionName, loop);

    /// <summary>
    /// During a load only the wish to play is kept: the action will be the one named to <see cref="startLoad"/>.
    /// </summary>
    public void play(string? actionName, bool loop)
    {
        if (_loading)
        {
            _loopWhenLoaded = loop;
            return;
        }

        ActionName = actionName;
        if (HidesWhenComplete)
            Node.Active = true;
        if (!playAnimatorAction(actionName, loop) && !loop)
            onActionPlayComplete(actionName);
    }

    /// <summary>Stops the action, which counts as its completion.</summary>
    public void stop()
    {
        _loopWhenLoaded = null;
        stopAnimatorAction();
        onActionPlayComplete(ActionName);
    }

    public void destroy() => Node.destroy();

    public Node getNode() => Node;

    public virtual void onActive()
    {
    }

    public virtual void onRecover()
    {
    }

    public virtual void onDispose() => destroy();

    protected override void OnWake() => initAnimator();

    protected override void OnDestroy()
    {
        _loading = false;
        releaseAniSetter();
    }

    private protected static TEffect loading<TEffect>(
        TEffect effect, int layer, string? aniPath, string? actionName, bool autoDestroy)
        where TEffect : ZKBaseAnimationEffect
    {
        effect.startLoad(layer, aniPath, actionName, autoDestroy);
        return effect;
    }

    /// <summary>
    /// Adds the player, which reports to <see cref="onActionPlayComplete"/>, and its setter, to <see cref="onLoaded"/>.
    /// </summary>
    private protected abstract void initAnimator();

    private protected abstract void setAnimation(string? aniPath);

    private protected abstract bool playAnimatorAction(string? actionName, bool loop);

    private protected abstract void stopAnimatorAction();

    /// <summary>
    /// Releases the setter and empties the player, which must not play the old animation if the next load fails.
    /// </summary>
    private protected abstract void releaseAniSetter();

    private protected void onLoaded()
    {
        applyLayer();
        var request = _loopWhenLoaded;
        (_loading, _loopWhenLoaded) = (false, null);
        if (request is { } loop)
            play(loop);
    }

    private protected void onActionPlayComplete(string? actionName)
    {
        if (_autoDestroy)
            destroy();
        else if (HidesWhenComplete)
            Node.Active = false;
    }

    private void applyLayer()
    {
        if (_layer != KeepLayer)
            Node.setLayer(_layer);
    }
}
