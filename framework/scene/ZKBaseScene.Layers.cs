namespace zk;

public abstract partial class ZKBaseScene
{
    private const float TIP_SPACING = 10;

    // All are made as the scene enters Loading, before the game's code sees it.
    private Node _sceneElementLayer = null!;
    private Node _uiLayer = null!;
    private Node _popupLayer = null!;
    private Node _tipsLayer = null!;
    private Node _topLayer = null!;
    private Camera _uiCamera = null!;
    private CanvasScaler _canvasScaler = null!;

    /// <summary>The parent for what stands in the world rather than on the screen.</summary>
    public Node getSceneElementLayer() => _sceneElementLayer;

    /// <summary>The parent of the views, on the screen.</summary>
    public Node getUILayer() => _uiLayer;

    /// <summary>The parent of the popups, above the views.</summary>
    public Node getPopupLayer() => _popupLayer;

    /// <summary>The parent of the tips, above the popups.</summary>
    public Node getTipsLayer() => _tipsLayer;

    /// <summary>The parent of what stands above everything else, the popups put on top among them.</summary>
    public Node getTopLayer() => _topLayer;

    /// <summary>The camera that clears the screen before all others draw.</summary>
    public Camera getUICamera() => _uiCamera;

    /// <summary>Scales the canvas so that the whole design resolution fits on the screen as it is now.</summary>
    public void resetResolution()
    {
        var (screen, design) = (Application.ScreenSize, _canvasScaler.ReferenceResolution);
        _canvasScaler.Match = (float)screen.X / screen.Y < design.X / design.Y ? 0 : 1;
    }

    private static Node createLayer(string name, Node canvas)
    {
        var layer = new Node(name, canvas);
        layer.AddComponent<RectLayout>().Stretch();
        return layer;
    }

    private void initialize()
    {
        var eventSystem = new Node("EventSystem", Node);
        eventSystem.AddComponent<PointerRouter>();
        eventSystem.AddComponent<PointerReader>();

        _sceneElementLayer = new Node("SceneElement", Node);

        _uiCamera = new Node("UICamera", Node).AddComponent<Camera>();
        _uiCamera.ClearColor = new Color(0, 0, 0, 0);
        _uiCamera.CullingMask = 0;
        _uiCamera.Depth = -1;
        _uiCamera.Orthographic = true;

        var canvas = new Node("Canvas", Node);
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<CanvasHitTester>();
        _canvasScaler = canvas.AddComponent<CanvasScaler>();
        _canvasScaler.Mode = ScaleMode.ScaleWithScreen;
        _canvasScaler.ReferenceResolution = ZKGameConfig.Instance.DesignResolution;
        resetResolution();

        _uiLayer = createLayer("UI", canvas);
        _popupLayer = createLayer("Popup", canvas);
        _tipsLayer = createLayer("Tip", canvas);
        _topLayer = createLayer("Top", canvas);

        var tipStack = _tipsLayer.AddComponent<VerticalGroup>();
        tipStack.ChildAlignment = Alignment.Center;
        tipStack.Spacing = TIP_SPACING;
    }
}
