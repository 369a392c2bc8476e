/*
 * Draws a red test model through a ZKUI3DViewer into a real window, once at rest and once after an
 * animation, and compares single pixels with the blue that the screen's own camera clears to.
 */
using zk;

namespace Kestrane.Player.Tests;

public sealed class ViewerPictureTests
{
    [Fact]
    public void A_viewer_shows_its_actor_upright_in_its_present_pose_and_is_clear_around_it()
    {
        using var screen = new TestScreen();
        screen.Camera.ClearColor = new Color(0, 0, 1);
        new Node(nameof(ZKGameConfig)).AddComponent<ZKGameConfig>().UI3DLayerName = "UI3D";
        var model = new TestModel().Square("body", new Color(1, 0, 0), "hip", "hip/head").Clip("duck", 1, "hip", -Vector3.UnitY);
        new TestContent(screen.World).Bytes("Assets/hero.glb", model.ToBytes()).Mount();

        // The viewer covers the middle 100 pixels of the window, and a unit of its stage is 50 of them.
        var viewer = new Node("viewer", new Node().AddComponent<Canvas>().Node).AddComponent<ZKUI3DViewer>();
        var actor = ZKRenderActorAnimation3D.create(new("body", "Assets/hero"), []);
        viewer.setTarget(actor.Node);
        viewer.setCameraDistanceToLookAtPoint(MathF.Sqrt(3));
        screen.World.StepUntil(() => actor.getMainComponent()!.getAnimator().getNode() is not null);
        var standing = screen.Draw();
        actor.changeAction("duck", loop: false);
        screen.World.Step(1);
        var ducked = screen.Draw();

        // Seen from the window's middle at (100, 100), (125, 125) lies half a stage unit right and
        // up, so an upside-down or mirrored picture would put red where blue is expected. The clip
        // lowers the hip by 1 unit, or 50 pixels, which takes the red to (125, 75).
        standing.Expect("#FF0000", 125, 125);
        standing.Expect("#0000FF", 125, 75);
        standing.Expect("#0000FF", 75, 125);
        ducked.Expect("#0000FF", 125, 125);
        ducked.Expect("#FF0000", 125, 75);
    }
}
