namespace Kestrane;

/// <summary>What a camera wipes before it draws.</summary>
public enum ClearMode
{
    SolidColor,
    DepthOnly,
    Nothing,
}

/// <summary>Draws the world as seen along its node's +z, onto the screen or into a texture. The node's scale is ignored.</summary>
public sealed class Camera : Component
{
    public const string MainTag = "MainCamera";

    // What stands exactly on a clip plane is drawn, whichever way rounding goes.
    private const float ClipMargin = 1e-5f;

    private static readonly WorldLocal<Roster<Camera>> s_running = new(() => new Roster<Camera>());

    /// <summary>The first running camera whose node is tagged <see cref="MainTag"/>, or null.</summary>
    public static Camera? Main
    {
        get
        {
            foreach (var camera in All)
            {
                if (camera.Node.Tag == MainTag)
                    return camera;
            }

            return null;
        }
    }

    public ClearMode Clear { get; set; }

    public Color ClearColor { get; set; } = Color.Black;

    /// <summary>Cameras draw from the lowest depth to the highest, each over the one before.</summary>
    public float Depth { get; set; }

    /// <summary>The layers that it sees.</summary>
    public int CullingMask { get; set; } = Layers.Everything;

    public bool Orthographic { get; set; }

    /// <summary>Half the height that an orthographic camera sees.</summary>
    public float OrthographicSize { get; set; } = 5;

    /// <summary>The angle from bottom to top that a perspective camera sees, in degrees.</summary>
    public float FieldOfView { get; set; } = 60;

    /// <summary>It sees from this distance to <see cref="FarClip"/>, both included.</summary>
    public float NearClip { get; set; } = 0.3f;

    public float FarClip { get; set; } = 1000;

    /// <summary>The texture that it draws into; null for the screen.</summary>
    public RenderTexture? Target { get; set; }

    /// <summary>The size of what it draws into.</summary>
    public Vector2Int PixelSize => Target?.Size ?? Application.ScreenSize;

    /// <summary>Width over height.</summary>
    public float Aspect => PixelSize.X / (float)PixelSize.Y;

    /// <inheritdoc cref="RenderView.ViewProjection"/>
    public Matrix4x4 ViewProjection =>
        Matrix4x4.CreateTranslation(-Node.Position) * Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(Node.Rotation)) * Projection;

    internal static ReadOnlySpan<Camera> All => s_running.Value.Members;

    private Matrix4x4 Projection
    {
        get
        {
            var projection = default(Matrix4x4);
            (projection.M11, projection.M22) = (1 / HalfViewAt(1).X, 1 / HalfViewAt(1).Y);
            if (Orthographic)
            {
                var margin = ClipMargin * (1 + MathF.Abs(FarClip) + MathF.Abs(NearClip));
                var (near, far) = (NearClip - margin, FarClip + margin);
                (projection.M33, projection.M43, projection.M44) = (2 / (far - near), (near + far) / (near - far), 1);
            }
            else
            {
                // Depth is so coarse at the far end that the margin must be wide there.
                var (near, far) = (MathF.Max(NearClip, 1e-3f) * (1 - ClipMargin), FarClip * 1.002f);
                (projection.M33, projection.M43, projection.M34) = ((far + near) / (far - near), 2 * far * near / (near - far), 1);
            }

            return projection;
        }
    }

    /// <summary>Pixels from the lower-left corner in x and y, and the distance in front of the camera in z.</summary>
    public Vector3 WorldToScreen(Vector3 point)
    {
        var seen = Vector3.Transform(point - Node.Position, Quaternion.Conjugate(Node.Rotation));
        return new Vector3(((seen.AsVector2() / HalfViewAt(seen.Z)) + Vector2.One) / 2 * PixelSize, seen.Z);
    }

    /// <summary>
    /// The point of the world under a pixel, at a distance in front of the camera. Pixels count from the lower-left corner,
    /// y up, as <see cref="Pointer.Position"/> gives them. An orthographic camera that looks straight along z, as a map's
    /// does, gives the same x and y at any distance.
    /// </summary>
    public Vector3 ScreenToWorld(Vector2 pixel, float distance = 0)
    {
        var seen = new Vector3(((pixel / PixelSize * 2) - Vector2.One) * HalfViewAt(distance), distance);
        return Node.Position + Vector3.Transform(seen, Node.Rotation);
    }

    protected override void OnEnable() => s_running.Value.Add(this);

    protected override void OnDisable() => s_running.Value.Remove(this);

    private Vector2 HalfViewAt(float distance) =>
        new Vector2(Aspect, 1) * (Orthographic ? OrthographicSize : distance * MathF.Tan(float.DegreesToRadians(FieldOfView) / 2));
}
