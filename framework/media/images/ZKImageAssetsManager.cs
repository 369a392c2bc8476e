/*
 * Gives images an assets manager of their own, reached through getInstance, with its maximum cache
 * count taken from the Image entry of the game config.
 */
namespace zk;

/// <summary>Holds the textures of self-loading images.</summary>
public sealed class ZKImageAssetsManager : ZKDynamicAssetsManager
{
    private static readonly WorldLocal<ZKImageAssetsManager> s_instance = new(() => new ZKImageAssetsManager());

    private ZKImageAssetsManager()
    {
    }

    public static new ZKImageAssetsManager getInstance() => s_instance.Value;

    protected override int getPredeterminedMaxCacheCount() => ZKGameConfig.Instance.ResourceCacheCountConfig.Image;
}
