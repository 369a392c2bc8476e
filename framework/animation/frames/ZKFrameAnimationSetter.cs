namespace zk;

/// <summary>Loads frame animations into a player. A folder that fails to load clears the player.</summary>
internal sealed class ZKFrameAnimationSetter(ZKFrameAnimation animator, Action? onSetCompleteCallback)
    : ZKQueuedSetter<ZKFrameAnimationAsset>(onSetCompleteCallback)
{
    public static ZKFrameAnimationSetter create(ZKFrameAnimation animator, Action? onSetCompleteCallback) =>
        new(animator, onSetCompleteCallback);

    public void setAnimation(string? path) => setAsset(path);

    protected override ZKCountingAssetsManager<ZKFrameAnimationAsset> initAssetsManager() =>
        ZKFrameAnimationAssetsManager.getInstance();

    protected override void setAssetToTarget(ZKFrameAnimationAsset? asset, string? path) => animator.setAnimationAsset(asset);
}
