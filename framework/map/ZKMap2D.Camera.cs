namespace zk;

// The camera that looks at the map's layer, from in front of the roofs.
public partial class ZKMap2D
{
    public const float DEFAULT_CAMERA_SIZE = 500;

    protected Node? _cameraNode;
    protected Camera? _mapCamera;
    protected float _mapCameraFitZDistance;
    protected float _cameraSize = DEFAULT_CAMERA_SIZE;
    protected Vector3 _cameraPos;

    /// <summary>The map's camera, or null before one is set.</summary>
    public Camera? getCamera() => _mapCamera;

    /// <summary>The node of the map's camera, or null before one is set.</summary>
    public Node? getCameraNode() => _cameraNode;

    /// <summary>Makes a node the map's camera, and destroys the one that was.</summary>
    public void setCamera(Node? node)
    {
        if (!node.IsAlive())
            return;

        if (node != _cameraNode)
            _cameraNode.destroy();
        _cameraNode = node;
        _mapCamera = node.GetOrAddComponent<Camera>();
        _mapCamera.Clear = ClearMode.SolidColor;
        _mapCamera.ClearColor = Color.Black;
        _mapCamera.CullingMask = Layers.Mask(_mapLayer);
        _mapCamera.Orthographic = true;
        _mapCamera.OrthographicSize = _cameraSize;
        _mapCamera.NearClip = 1;
        _mapCamera.FarClip = _mapCameraFitZDistance;
        node.setPosition(_cameraPos.X, _cameraPos.Y, -_mapCameraFitZDistance);
        Node.addChild(node);
    }

    /// <summary>Sets half the height of the view, in pixels of the map.</summary>
    public void setCameraSize(float size)
    {
        _cameraSize = size;
        _mapCamera?.OrthographicSize = size;
    }

    /// <summary>Centres the camera on a point of the map, in pixels from its lower-left corner. It keeps its z.</summary>
    public void setCameraPosition(float x, float y)
    {
        (_cameraPos.X, _cameraPos.Y) = (x, y);
        _cameraNode.setPosition(x, y);
    }

    /// <summary>Sets the camera's z. It looks along +z, and starts in front of the roofs.</summary>
    public void setCameraPositionZ(float z)
    {
        _cameraPos.Z = z;
        _cameraNode.setPositionZ(z);
    }

    private void fitCamera()
    {
        _mapCameraFitZDistance = _roofZ + MAP_LAYER_SPACE;
        _mapCamera?.FarClip = 2 * _mapCameraFitZDistance;
        _cameraNode.setPositionZ(-_mapCameraFitZDistance);
    }
}
