/*
 * Draws the base class's rig with a RigGraphic on the child node, and rebuilds it with overwrite
 * on for each rig set.
 */
namespace zk;

/// <summary>A skeletal animation in the UI, 100 units to one of the rig's.</summary>
public sealed class ZKUISkeletalAnimation : ZKSkeletalAnimation
{
    private RigGraphic? _skeletalCom;

    protected override void initRenderComponent(Node skeletalNode)
    {
        _skeletalCom = skeletalNode.AddComponent<RigGraphic>();
        _skeletalCom.Layout.SizeDelta = Vector2.Zero;
    }

    protected override void onSetAnimationAsset(Rig? asset)
    {
        // Assigned before Initialize, so that it works from the new rig; null comes this way too.
        _skeletalCom?.Rig = asset;
        _skeletalCom?.Initialize(overwrite: true);
    }

    protected override RigState? getAnimationState() => _skeletalCom.IsAlive() ? _skeletalCom.State : null;
}
