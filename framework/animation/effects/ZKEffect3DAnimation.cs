namespace zk;

/// <summary>An effect that plays a clip of a model. A loop never completes.</summary>
public sealed class ZKEffect3DAnimation : ZKEffect3D<ZKAnimation3D>
{
    /// <summary>Makes an effect on a new node, with nothing loaded.</summary>
    public static ZKEffect3DAnimation create() => new Node("Effect3DAnimation").AddComponent<ZKEffect3DAnimation>();

    /// <summary>Makes an effect on a new node of that layer and starts loading the animation. It does not play it.</summary>
    public static ZKEffect3DAnimation create(int layer, string? aniPath, string? actionName, bool autoDestroy) =>
        loading(create(), layer, aniPath, actionName, autoDestroy);

    /// <summary>
    /// Makes an effect on a new node, which keeps its layer, and starts loading the animation. It does not play it.
    /// </summary>
    public static ZKEffect3DAnimation create(string? aniPath, string? actionName, bool autoDestroy) =>
        create(DefaultLayer, aniPath, actionName, autoDestroy);

    /// <summary>Plays the model's clip at that position, if it has arrived and has one.</summary>
    public void play(int index, bool loop)
    {
        if (Animator.IsAlive() && Animator.getActionNameList()?.ElementAtOrDefault(index) is { } actionName)
            play(actionName, loop);
    }

    /// <summary>In seconds; 1 until the model has arrived.</summary>
    public float getActionDuration() => Animator.getActionTotalTime(ActionName);

    private protected override ZK3DSetter createAniSetter() => ZKAnimation3DSetter.create(Animator, onLoaded);

    private protected override bool playAnimatorAction(string? actionName, bool loop)
    {
        // Neither the play that this one cuts short, nor an end event that other instances put on a looping
        // clip, ends the effect.
        if (!loop)
            Animator.stop();
        Animator.setCompleteListener(loop ? null : onActionPlayComplete);
        return Animator.playAction(actionName, loop);
    }
}
