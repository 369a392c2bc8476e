/*
 * Checks ZKUI3DViewer, which shows a unit through a camera of its own as a texture in the UI. The
 * constructor sets the framework up with a layer name for such units. The tests cover the life of
 * the unit and the texture, the place of the camera, and the background made from a replaced
 * image.
 */
using zk;

namespace Kestrane.Framework.Tests;

public sealed class ViewerTests : IDisposable
{
    private readonly TestWorld _world = new();

    public ViewerTests() => _world.SetUpFramework(configure: config => config.UI3DLayerName = "UI3D");

    public void Dispose() => _world.Dispose();

    [Fact]
    public void A_viewer_replaces_its_image_by_a_unit_on_the_stage_which_goes_with_it()
    {
        var node = _world.Instantiate("""
            { "components": [{ "type": "RectLayout", "sizeDelta": [400, 300] }, { "type": "Image" },
                { "type": "ZKUI3DViewer" }, { "type": "Mask" }] }
            """);
        var (viewer, image) = (node.GetComponent<ZKUI3DViewer>()!, node.GetComponent<RawImage>()!);
        var (first, second) = (new Node(), new Node());
        viewer.setTarget(first);
        viewer.setTarget(second);
        // Setting the same target again must keep it alive, while the first one was destroyed when
        // it was replaced.
        viewer.setTarget(second);
        _world.Step();

        Assert.Null(node.GetComponent<Image>());
        Assert.True(image.TakesPointer && node.GetComponent<Mask>()!.IsRunning);
        // The camera draws into the very texture that the image shows, at one and a half times the
        // layout of 400 by 300.
        Assert.Equal((new Vector2Int(600, 450), viewer.getCamera().Target), (image.Texture!.Size, image.Texture));
        Assert.Equal((false, true), (first.IsAlive(), second.IsAlive()));
        Assert.Equal(
            (new Vector3(-9550, -10000, 0), viewer.getCamera().CullingMask), (second.Position, Layers.Mask(second.Layer)));

        node.destroy();
        _world.Step();
        Assert.False(second.IsAlive() || image.Texture.IsAlive());
    }

    [Theory]
    [InlineData(10, 6, -8.66f)]
    [InlineData(0, 1, 0)]
    public void The_camera_looks_down_at_the_point_even_from_no_distance(float distance, float y, float z)
    {
        var viewer = new Node().AddComponent<ZKUI3DViewer>();
        viewer.setCameraDistanceToLookAtPoint(5);
        viewer.setCameraAngle(30);
        viewer.setCameraLookAtPoint(Vector3.UnitY);
        // Changes the distance last, so the camera has to move with angle and point kept. From (0,
        // 1, 0), 10 at 30 degrees gives y = 1 + 10 x 0.5 = 6 and z = -10 x 0.866 = -8.66. At 0 it
        // sits on the point, so its direction must come from the angle.
        viewer.setCameraDistanceToLookAtPoint(distance);

        var camera = viewer.getCamera().Node;
        Assert.Equal(0, Vector3.Distance(new Vector3(0, y, z), camera.LocalPosition), 0.001);
        Assert.Equal(0, Vector3.Distance(new Vector3(0, -0.5f, 0.866f), camera.Forward), 0.001);
    }

    [Fact]
    public void The_picture_of_the_replaced_image_fills_the_view_from_bottom_to_top()
    {
        var node = new Node();
        node.AddComponent<Image>().Sprite = new Sprite(new Texture(8, 256));
        var viewer = node.AddComponent<ZKUI3DViewer>();

        viewer.setBackgroundEnabled(true);

        var (background, camera) = (viewer.getBackgroundSpriteComponent()!.Node, viewer.getCamera());
        // 128 is half the picture's height of 256, so this point is its upper edge and must land
        // on the top of the view, within half a pixel.
        Assert.Equal(camera.PixelSize.Y, camera.WorldToScreen(background.ToWorld(new Vector3(0, 128, 0))).Y, 0.5);
        viewer.setBackgroundEnabled(false);
        _world.Step();
        Assert.False(background.IsAlive());
    }
}
