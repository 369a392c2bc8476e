namespace zk;

/// <summary>A node that shows a texture which it loads by path, and holds until it is released or destroyed.</summary>
public abstract class ZKImageObject : Component, ZKPoolObject
{
    private ZKImage? _imageCom;
    private ZKImageSetter? _imageSetter;
    private Action<ZKImageObject>? _onLoadCompleteCallback;
    private string? _path;

    private protected static int DefaultLayer => Layers.Find("Default");

    private protected ZKImage ImageCom => _imageCom ?? setUp();

    /// <summary>Shows the whole texture at a path. A path that fails to load leaves the image as it was.</summary>
    /// <param name="layer">For the node and everything below it; -1 leaves their layers alone.</param>
    public void startLoad(int layer, string? path)
    {
        if (layer != -1)
            Node.setLayer(layer);
        _path = path;
        _imageSetter ??= ZKImageSetter.create(ImageCom, () => _onLoadCompleteCallback?.Invoke(this));
        _imageSetter.setAsset(path);
    }

    /// <summary>The callback runs once for each load, failed or not; inside <see cref="startLoad"/> if the texture is at hand.</summary>
    public void setLoadCompleteCallback(Action<ZKImageObject>? callback) => _onLoadCompleteCallback = callback;

    /// <summary>The path asked for last.</summary>
    public string? getPath() => _path;

    /// <summary>Shows a region, in pixels from the texture's lower-left corner, until the next texture arrives.</summary>
    public void setTextureRect(Rect rect) => ImageCom.setTextureRect(rect);

    /// <summary>From (0, 0), the region's lower-left corner, to (1, 1). It lasts across loads.</summary>
    public void setPivot(Vector2 pivot) => ImageCom.setPivot(pivot);

    /// <summary>(0, 0) while no texture is shown.</summary>
    public Vector2Int getTextureSize() => ImageCom.getTextureSize();

    /// <summary>Clears the image, lets go of its textures and gives up a load in flight. It can load again.</summary>
    public void releaseImage() => _imageSetter?.releaseSetter();

    /// <summary>Destroys the node at the end of the frame.</summary>
    public void destroy() => Node.Destroy();

    public void onActive()
    {
    }

    public void onRecover()
    {
    }

    public void onDispose() => destroy();

    public Node getNode() => Node;

    private protected static T loadOn<T>(Node node, int layer, string? path, Action<ZKImageObject>? callback) where T : ZKImageObject
    {
        var holder = holderOn<T>(node, callback);
        holder.startLoad(layer, path);
        return holder;
    }

    private protected static T holderOn<T>(Node node, Action<ZKImageObject>? callback) where T : ZKImageObject
    {
        var holder = node.GetOrAddComponent<T>();
        holder.setLoadCompleteCallback(callback);
        return holder;
    }

    /// <summary>Gives the node the image component of this kind.</summary>
    protected abstract ZKImage initImageCom();

    protected override void OnWake() => _imageCom ??= setUp();

    // A holder on a node that is never activated can load too, and gets neither OnWake nor OnDestroy.
    private ZKImage setUp()
    {
        _imageCom = initImageCom();
        _imageCom.initRenderComponent();
        Lifetime.Register(releaseImage);
        return _imageCom;
    }
}
