namespace zk;

/// <summary>A self-loading image in the UI.</summary>
public sealed class ZKUIImageObject : ZKImageObject
{
    private const string NODE_NAME = "UIImage";

    /// <summary>An empty image on a new node.</summary>
    public static ZKUIImageObject create(Action<ZKImageObject>? callback = null) =>
        holderOn<ZKUIImageObject>(new Node(NODE_NAME), callback);

    /// <summary>An image on a new node, on the layer "Default" unless one is given.</summary>
    public static ZKUIImageObject create(int layer, string? path, Action<ZKImageObject>? callback = null) =>
        loadOn<ZKUIImageObject>(new Node(NODE_NAME), layer, path, callback);

    /// <inheritdoc cref="create(int, string, Action{ZKImageObject})"/>
    public static ZKUIImageObject create(string? path, Action<ZKImageObject>? callback = null) =>
        create(DefaultLayer, path, callback);

    /// <summary>Loads into a renderer that exists, on the layer "Default" unless one is given. Null without the renderer.</summary>
    public static ZKUIImageObject? create(int layer, Image? renderer, string? path, Action<ZKImageObject>? callback = null) =>
        renderer.IsAlive() ? loadOn<ZKUIImageObject>(renderer.Node, layer, path, callback) : null;

    /// <inheritdoc cref="create(int, Image, string, Action{ZKImageObject})"/>
    public static ZKUIImageObject? create(Image? renderer, string? path, Action<ZKImageObject>? callback = null) =>
        create(DefaultLayer, renderer, path, callback);

    public Image getImageComponent() => ((ZKUIImage)ImageCom).getImageComponent();

    protected override ZKImage initImageCom() => Node.GetOrAddComponent<ZKUIImage>();
}
