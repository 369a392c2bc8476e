using zk.json;

namespace zk;

/// <summary>
/// A tiled 2D map. It loads its files, and then shows the blocks in a window that the game moves with
/// <see cref="refreshVision"/>. A unit is a pixel, and the map's lower-left corner is its node's origin.
/// </summary>
public partial class ZKMap2D : Component
{
    public const int FLOOR_Z = 0;
    public const int MAP_LAYER_SPACE = 100;

    // The last hundredth is the mini-map's.
    private const float DataShareOfPercent = 0.99f;

    protected string _resPath = "";
    protected string _floorResPath = "";
    protected string _tsxResPath = "";
    protected string _miniMapPath = "";
    protected bool _loading;
    protected bool _loaded;
    protected State _state;
    protected Node _floor = null!;
    protected Node _floorUp = null!;
    protected Node _movement = null!;
    protected Node _roof = null!;
    protected int _mapLayer;
    protected Map? _mapJson;
    protected int _colCount;
    protected int _rowCount;
    protected int _blockWidth;
    protected int _blockHeight;
    protected int _mapWidthPix;
    protected int _mapHeightPix;
    protected int _floorZ;
    protected int _floorUpZ;
    protected int _movementZ;
    protected int _roofZ;
    protected float _mapYToZRatio;
    protected Texture? _miniMapTexture;

    private ZKMapJsonLoader2D? _loader;
    private ZKJPSPathFinder? _pathFinder;

    /// <summary>A map runs from the moment its data and its mini-map are in.</summary>
    public enum State
    {
        Loading,
        Running,
    }

    /// <summary>Makes a map on a new node and starts its load. If all its files are at hand, it comes back running.</summary>
    /// <inheritdoc cref="load"/>
    public static ZKMap2D create(string path, string layerName, bool initCamera, bool enableSearchPath, float mapYToZRatio)
    {
        var map = new Node(nameof(ZKMap2D)).AddComponent<ZKMap2D>();
        map.load(path, layerName, initCamera, enableSearchPath, mapYToZRatio);
        return map;
    }

    /// <summary>Starts the one load of this map's life.</summary>
    /// <param name="path">The map's folder, without a trailing "/".</param>
    /// <param name="layerName">The layer of the map's nodes and of what its camera sees.</param>
    /// <param name="initCamera">Whether to make the map's own camera, as <see cref="setCamera"/> does with a new node.</param>
    /// <param name="enableSearchPath">Whether to make the path finder that <see cref="findPath"/> needs.</param>
    /// <param name="mapYToZRatio">How much nearer a thing is for each pixel that its foot is lower on the map.</param>
    public void load(string path, string layerName, bool initCamera, bool enableSearchPath, float mapYToZRatio)
    {
        if (_loaded || _loading)
            return;

        _loading = true;
        _mapYToZRatio = mapYToZRatio;
        (_resPath, _floorResPath, _tsxResPath) = (path, $"{path}/floor", $"{path}/tsxtex");
        _miniMapPath = $"{ZKMapJsonLoader2D.getMainPath(path)}mini";

        _mapLayer = Layers.Find(layerName);
        (_floor, _floorUp, _movement, _roof) = (new("floor", Node), new("floorUp", Node), new("movement", Node), new("roof", Node));
        if (Layers.IsValid(_mapLayer))
            Node.Layer = _floor.Layer = _floorUp.Layer = _movement.Layer = _roof.Layer = _mapLayer;

        initElements();
        if (initCamera)
            setCamera(new Node("MapCamera"));
        if (enableSearchPath)
            _pathFinder = ZKJPSPathFinder.create();

        onMapStartLoading();
        _onMapStartLoading?.Invoke();
        _loader = ZKMapJsonLoader2D.create(path, percent => reportPercent(percent * DataShareOfPercent));
        _loader.startLoad(onMapDataLoaded);
    }

    /// <summary>Destroys the map's node at the end of the frame. A load under way is given up.</summary>
    public void destroy() => Node.destroy();

    /// <summary>Null until the data has arrived.</summary>
    public Map? getMapJson() => _mapJson;

    /// <summary>The folder of the floor's tiles: the map's folder and "/floor".</summary>
    public string getFloorResPath() => _floorResPath;

    /// <summary>The folder of the pieces' textures: the map's folder and "/tsxtex".</summary>
    public string getTsxResPath() => _tsxResPath;

    /// <summary>The map's height in pixels; 0 until the data has arrived.</summary>
    public int getMapHeightPix() => _mapHeightPix;

    /// <summary>A block's width in pixels.</summary>
    public int getBlockWidth() => _blockWidth;

    /// <summary>A block's height in pixels.</summary>
    public int getBlockHeight() => _blockHeight;

    /// <summary>How many rows of blocks the map has.</summary>
    public int getRowCount() => _rowCount;

    /// <summary>How many columns of blocks the map has.</summary>
    public int getColCount() => _colCount;

    /// <summary>How much nearer a thing is for each pixel that its foot is lower on the map, as the load was told.</summary>
    public float getMapYToZRatio() => _mapYToZRatio;

    /// <summary>The z of the layer of what moves, under the map's node.</summary>
    public float getMovementZ() => _movementZ;

    /// <summary>The map's small picture, once the map runs.</summary>
    public Texture? getMiniMapTexture() => _miniMapTexture;

    /// <summary>The parent for what moves. Give a thing with its foot at height f the z of -(map height - f) x ratio.</summary>
    public Node getMovementLayer() => _movement;

    /// <summary>The parent of the roofs, in front of what moves.</summary>
    public Node getRoofLayer() => _roof;

    /// <summary>The layer of the map's nodes, which its camera sees.</summary>
    public int getMapCameraLayer() => _mapLayer;

    protected override void OnFrame()
    {
        if (_state != State.Running)
            return;

        foreach (var obstacle in _updatingObstacles)
            obstacle.updateAnimation();
        updateMap();
        _onUpdateMap?.Invoke();
    }

    protected override void OnDestroy()
    {
        // Whatever the game's code does, the textures must be let go.
        Log.Guard(onMapRelease);
        Log.Guard(() => _onMapRelease?.Invoke());
        if (_loader is null)
            return;

        _loader.clear();
        destroyElements();
        if (_miniMapTexture is not null)
            ZKDynamicAssetsManager.getInstance().releaseAsset(_miniMapPath);
        (_miniMapTexture, _mapJson) = (null, null);
    }

    private void onMapDataLoaded(ZKMapJsonLoader2D loader)
    {
        var map = _mapJson = loader.getMapJson()!;
        (_colCount, _rowCount, _blockWidth, _blockHeight) = (map.colCount, map.rowCount, map.blockWidth, map.blockHeight);
        (_mapWidthPix, _mapHeightPix) = (_colCount * _blockWidth, _rowCount * _blockHeight);
        numberBlocks(map);
        placeLayers();
        fitCamera();
        initPathFinder();
        ZKDynamicAssetsManager.getInstance().loadAsset(_miniMapPath, onMiniMapLoaded);
    }

    private void placeLayers()
    {
        _floorZ = FLOOR_Z;
        _floorUpZ = _floorZ + MAP_LAYER_SPACE;
        _movementZ = _floorUpZ + MAP_LAYER_SPACE;
        _roofZ = _movementZ + (int)(_mapYToZRatio * _mapHeightPix) + MAP_LAYER_SPACE;
        _floor.setPosition(0, 0, -_floorZ);
        _floorUp.setPosition(0, 0, -_floorUpZ);
        _movement.setPosition(0, 0, -_movementZ);
        _roof.setPosition(0, 0, -_roofZ);
    }

    private void onMiniMapLoaded(Asset? asset)
    {
        _miniMapTexture = this.IsAlive() ? asset as Texture : null;
        if (asset is not null && _miniMapTexture is null)
            ZKDynamicAssetsManager.getInstance().releaseAsset(_miniMapPath);
        if (!this.IsAlive())
            return;

        (_loading, _loaded) = (false, true);
        reportPercent(100);
        _state = State.Running;
        onMapStartRunning();
        _onMapStartRunning?.Invoke();
    }
}
