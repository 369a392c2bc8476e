namespace zk;

/// <summary>A self-loading image in the world.</summary>
public sealed class ZKSceneImageObject : ZKImageObject
{
    private const string NODE_NAME = "SceneImage";

    /// <summary>An empty image on a new node.</summary>
    public static ZKSceneImageObject create(Action<ZKImageObject>? callback = null) =>
        holderOn<ZKSceneImageObject>(new Node(NODE_NAME), callback);

    /// <summary>An image on a new node, on the layer "Default" unless one is given.</summary>
    public static ZKSceneImageObject create(int layer, string? path, Action<ZKImageObject>? callback = null) =>
        loadOn<ZKSceneImageObject>(new Node(NODE_NAME), layer, path, callback);

    /// <inheritdoc cref="create(int, string, Action{ZKImageObject})"/>
    public static ZKSceneImageObject create(string? path, Action<ZKImageObject>? callback = null) =>
        create(DefaultLayer, path, callback);

    /// <summary>Loads into a renderer that exists, on the layer "Default" unless one is given. Null without the renderer.</summary>
    public static ZKSceneImageObject? create(int layer, SpriteRenderer? renderer, string? path, Action<ZKImageObject>? callback = null) =>
        renderer.IsAlive() ? loadOn<ZKSceneImageObject>(renderer.Node, layer, path, callback) : null;

    /// <inheritdoc cref="create(int, SpriteRenderer, string, Action{ZKImageObject})"/>
    public static ZKSceneImageObject? create(SpriteRenderer? renderer, string? path, Action<ZKImageObject>? callback = null) =>
        create(DefaultLayer, renderer, path, callback);

    public SpriteRenderer getSpriteComponent() => ((ZKSceneImage)ImageCom).getSpriteComponent();

    protected override ZKImage initImageCom() => Node.GetOrAddComponent<ZKSceneImage>();
}
