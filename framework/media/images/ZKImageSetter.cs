namespace zk;

/// <summary>Loads textures into an image.</summary>
internal sealed class ZKImageSetter(ZKImage imageRenderer, Action? onSetCompleteCallback) : ZKSetter(onSetCompleteCallback)
{
    public static ZKImageSetter create(ZKImage image, Action? onSetCompleteCallback) => new(image, onSetCompleteCallback);

    protected override ZKCountingAssetsManager<Asset> initAssetsManager() => ZKImageAssetsManager.getInstance();

    // A failed load leaves the old picture. A release must not: its texture may be freed at any time.
    protected override void setAssetToTarget(Asset? asset, string? path)
    {
        if (asset is not null || (path is null && holdsAssets()))
            imageRenderer.setTexture(asset as Texture);
    }
}
