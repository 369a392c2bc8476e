namespace zk;

/// <summary>
/// Shows a 3D node in the UI. As it wakes, it replaces its node's image by the picture of a camera of its own; it can be
/// used from then on.
/// </summary>
public sealed class ZKUI3DViewer : Component
{
    private RawImage _image = null!;
    private ZKUI3DUnit _unit = null!;
    private Vector3 _cameraLookAtPoint;
    private float _cameraDistanceToLookAtPoint;
    private float _cameraAngle;
    private Texture? _uiSpriteTexture;

    /// <summary>Takes the node over, with its local values, and destroys the one that was shown before.</summary>
    public void setTarget(Node? target) => _unit.setTarget(target);

    /// <summary>The point that the camera looks at, in the viewer's own room.</summary>
    public void setCameraLookAtPoint(Vector3 point)
    {
        _cameraLookAtPoint = point;
        placeCamera();
    }

    /// <summary>How far the camera stands back from the point it looks at.</summary>
    public void setCameraDistanceToLookAtPoint(float distance)
    {
        _cameraDistanceToLookAtPoint = distance;
        placeCamera();
    }

    /// <summary>In degrees. Above 0, the camera looks down at the point.</summary>
    public void setCameraAngle(float angle)
    {
        _cameraAngle = angle;
        placeCamera();
    }

    /// <summary>Draws into a new texture of this size in pixels.</summary>
    public void setRenderTextureSize(int width, int height)
    {
        _unit.initRenderTexture(width, height);
        _image.Texture = _unit.getRenderTexture();
    }

    /// <summary>Sizes the texture by the rectangle's <see cref="RectLayout.SizeDelta"/>, not by its laid-out size.</summary>
    public void setRenderTextureSizeProportion(float proportion) => setRenderTextureSize(_image.Layout.SizeDelta * proportion);

    /// <summary>Whether the picture of the replaced image stands behind the target. It makes the camera orthographic.</summary>
    public void setBackgroundEnabled(bool enabled)
    {
        if (enabled)
            _unit.createBackground(_uiSpriteTexture);
        else
            _unit.destroyBackground();
    }

    /// <summary>The distance in front of the camera at which the background picture stands, if there is one.</summary>
    public void setBackgroundDistance(float distance) => getBackgroundSpriteComponent()?.Node.setPositionZ(distance);

    /// <summary>The viewer's own camera.</summary>
    public Camera getCamera() => _unit.getCamera();

    /// <summary>The background picture, while it is enabled.</summary>
    public SpriteRenderer? getBackgroundSpriteComponent() => _unit.getBackgroundSpriteComponent();

    protected override void OnWake()
    {
        var replaced = Node.GetComponent<Image>();
        _uiSpriteTexture = replaced?.Sprite?.Texture;
        replaced?.DestroyNow();

        _image = Node.GetOrAddComponent<RawImage>();
        _image.TakesPointer = replaced is { TakesPointer: true };
        _image.Material = ZKGameConfig.Instance.RenderTextureMat ?? _image.Material;
        _unit = ZKUI3DSpace.getInstance().createUnit();
        setRenderTextureSize(_image.Layout.Size * ZKGameConfig.Instance.UI3DDefaultRenderTextureProportion);
    }

    protected override void OnDestroy() => ZKUI3DSpace.destroyUnit(_unit);

    private void setRenderTextureSize(Vector2 size) => setRenderTextureSize((int)size.X, (int)size.Y);

    private void placeCamera()
    {
        var (camera, distance) = (getCamera().Node, _cameraDistanceToLookAtPoint);
        var tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitX, float.DegreesToRadians(_cameraAngle));
        camera.LocalPosition = _cameraLookAtPoint + Vector3.Transform(new Vector3(0, 0, -distance), tilt);

        // On the point itself there is no direction to it, and beyond it the camera has to turn round.
        if (distance != 0)
            camera.LocalRotation = distance > 0 ? tilt : tilt * Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
    }
}
