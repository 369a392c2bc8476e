using Kestrane.Desktop;
using Raylib_cs;

namespace Kestrane.Player.Tests;

/// <summary>
/// A test world that the player's renderer draws into a real window of 200 x 200. Its camera looks along +z at the middle,
/// so that a unit of the world is a pixel.
/// </summary>
internal sealed class TestScreen : IDisposable
{
    private const int Side = 200;

    private readonly Window _window = new("Test", new Vector2Int(Side, Side));

    public TestScreen()
    {
        World.Engine.ScreenSize = _window.Size;
        Rendering.Renderer = new WindowRenderer();
        Camera = AddCamera();
        Camera.Node.Tag = Camera.MainTag;
    }

    public TestWorld World { get; } = new();

    public Camera Camera { get; }

    public static Camera AddCamera()
    {
        var camera = new Node("Camera") { LocalPosition = new Vector3(Side / 2, Side / 2, -100) }.AddComponent<Camera>();
        (camera.Orthographic, camera.OrthographicSize) = (true, Side / 2);
        return camera;
    }

    /// <summary>A square mesh around its node that faces the camera.</summary>
    public static Mesh Square(float side, bool skinned = false) =>
        new([.. new Vector3[] { new(-1, -1, 0), new(-1, 1, 0), new(1, 1, 0), new(1, -1, 0) }.Select(corner => corner * side / 2)], [0, 1, 2, 0, 2, 3])
        {
            // The lower corners hang on the first bone, the upper ones on the second.
            BoneIndices = skinned ? [Vector4.Zero, Vector4.One, Vector4.One, Vector4.Zero] : [],
            BoneWeights = skinned ? [.. Enumerable.Repeat(Vector4.UnitX, 4)] : [],
            BindPoses = skinned ? [Matrix4x4.Identity, Matrix4x4.Identity] : [],
        };

    /// <summary>Steps one frame and reads back what it drew.</summary>
    public unsafe Screenshot Draw()
    {
        World.Step();
        var pixels = Rlgl.ReadScreenPixels(Side, Side);
        var picture = new Texture(Side, Side, new ReadOnlySpan<byte>(pixels, Side * Side * 4));
        Raylib.MemFree(pixels);
        return new Screenshot(picture);
    }

    public void Dispose()
    {
        using (_window)
            World.Dispose();
    }
}
