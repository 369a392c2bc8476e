namespace zk;

/// <summary>An effect that plays a particle system. It completes when its last particle has died.</summary>
public sealed class ZKEffect3DParticle : ZKEffect3D<ZKParticle3D>
{
    /// <summary>Makes an effect on a new node, with nothing loaded.</summary>
    public static ZKEffect3DParticle create() => new Node("Effect3DParticle").AddComponent<ZKEffect3DParticle>();

    /// <summary>Makes an effect on a new node of that layer and starts loading the animation. It does not play it.</summary>
    public static ZKEffect3DParticle create(int layer, string? aniPath, bool autoDestroy) =>
        loading(create(), layer, aniPath, actionName: null, autoDestroy);

    /// <summary>
    /// Makes an effect on a new node, which keeps its layer, and starts loading the animation. It does not play it.
    /// </summary>
    public static ZKEffect3DParticle create(string? aniPath, bool autoDestroy) => create(DefaultLayer, aniPath, autoDestroy);

    private protected override ZK3DSetter createAniSetter() => ZKParticle3DSetter.create(Animator, onLoaded);

    private protected override bool playAnimatorAction(string? actionName, bool loop) => Animator.playAction(loop);
}
