/*
 * Links a map element to its texture: the element's startLoad gives the setter a path, the setter
 * draws on ZKMapTextureManager2D for assets, and setAssetToTarget hands the result back through
 * setMapElementTexture.
 */
namespace zk;

/// <summary>Loads the texture of one map element.</summary>
internal sealed class ZKMapElementSetter2D : ZKSetter
{
    private readonly ZKMapElementRenderer2D _mapElementRenderer;

    private ZKMapElementSetter2D(ZKMapElementRenderer2D element)
        : base(onSetCompleteCallback: null) => _mapElementRenderer = element;

    public static ZKMapElementSetter2D create(ZKMapElementRenderer2D element) => new(element);

    protected override ZKDynamicAssetsManager initAssetsManager() => ZKMapTextureManager2D.getInstance();

    protected override void setAssetToTarget(Asset? asset, string? path)
    {
        // A null asset leaves the element's sprites as they are, while an asset that is not a
        // Texture goes on as null, which destroys them and shows nothing.
        if (asset is not null)
            _mapElementRenderer.setMapElementTexture(asset as Texture);
    }
}

/// <summary>Owns the textures of floor tiles, raised floors, obstacles and roofs.</summary>
public sealed class ZKMapTextureManager2D : ZKDynamicAssetsManager
{
    private static readonly WorldLocal<ZKMapTextureManager2D> s_instance = new(() => new ZKMapTextureManager2D());

    private ZKMapTextureManager2D()
    {
    }

    public static new ZKMapTextureManager2D getInstance() => s_instance.Value;

    protected override int getPredeterminedMaxCacheCount() => ZKGameConfig.Instance.ResourceCacheCountConfig.Map2D;
}
