/*
 * Builds its camera as it wakes, so that init can already set the culling mask. The target hangs
 * from the unit, while the background hangs from the camera and moves with it. The camera sees
 * only the space's layer, so updateLayer must follow whenever either is replaced.
 */
namespace zk;

/// <summary>
/// One viewer's place on the stage. It owns a camera, the texture that it draws into, a target and a background.
/// </summary>
internal sealed class ZKUI3DUnit : Component
{
    private ZKUI3DSpace _space = null!;
    private uint _id;
    private Camera _camera = null!;
    private Node? _target;
    private SpriteRenderer? _background;

    public void init(ZKUI3DSpace space, uint id)
    {
        (_space, _id) = (space, id);
        updateLayer();
    }

    public void updateLayer()
    {
        _camera.CullingMask = Layers.Mask(_space.getLayer());
        _target.setLayer(_space.getLayer());
        _background?.Node.setLayer(_space.getLayer());
    }

    public uint getId() => _id;

    public Camera getCamera() => _camera;

    public RenderTexture? getRenderTexture() => _camera.Target;

    public SpriteRenderer? getBackgroundSpriteComponent() => _background;

    public void initRenderTexture(int width, int height)
    {
        _camera.Target?.Destroy();
        _camera.Target = new RenderTexture(width, height);
    }

    public void setTarget(Node? target)
    {
        // Without this check, setting the same node again would destroy it and then adopt it.
        if (target == _target)
            return;

        _target.destroy();
        _target = target;
        Node.addChild(target);
        updateLayer();
        // createBackground sets the size to 1, so this matters only if the camera was resized
        // since: a size of 3 triples the target's scale.
        if (_background is not null)
            target?.LocalScale *= _camera.OrthographicSize;
    }

    /// <summary>Fills the view from bottom to top, just short of the far plane. The camera becomes orthographic.</summary>
    public void createBackground(Texture? texture)
    {
        if (!texture.IsAlive())
            return;

        destroyBackground();
        (_camera.Orthographic, _camera.OrthographicSize) = (true, 1);
        // A texture 512 high gets the scale 1/256 and so stands 2 units high, twice the
        // orthographic size. The halving is an integer division, and Max keeps a height of 1 from
        // dividing by 0.
        _background = new Node("background", _camera.Node)
        {
            LocalPosition = new Vector3(0, 0, _camera.FarClip - 1),
            LocalScale = new Vector3(1f / Math.Max(texture.Height / 2, 1)),
        }.AddComponent<SpriteRenderer>();
        _background.Sprite = new Sprite(texture);
        updateLayer();
    }

    public void destroyBackground()
    {
        _background?.Node.destroy();
        _background = null;
    }

    protected override void OnWake()
    {
        _camera = new Node("Camera", Node).AddComponent<Camera>();
        _camera.ClearColor = Color.Clear;
    }

    protected override void OnDestroy()
    {
        _target.destroy();
        _camera.Target?.Destroy();
    }
}
