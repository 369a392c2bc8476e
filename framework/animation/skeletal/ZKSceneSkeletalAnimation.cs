/*
 * Draws the base class's rig with a RigRenderer on the child node, which the base creates before
 * it hands over a rig.
 */
namespace zk;

/// <summary>A skeletal animation in the world, 100 units to one of the rig's.</summary>
public sealed class ZKSceneSkeletalAnimation : ZKSkeletalAnimation
{
    private RigRenderer? _skeletalCom;

    protected override void initRenderComponent(Node skeletalNode)
    {
        _skeletalCom = skeletalNode.AddComponent<RigRenderer>();
        skeletalNode.LocalScale = new Vector3(100, 100, 1);
    }

    protected override void onSetAnimationAsset(Rig? asset)
    {
        _skeletalCom?.Rig = asset;
        _skeletalCom?.Initialize(overwrite: false);
    }

    /// <summary>
    /// IsAlive also covers a renderer not yet added, so stop is harmless then.
    /// </summary>
    protected override RigState? getAnimationState() => _skeletalCom.IsAlive() ? _skeletalCom.State : null;
}
