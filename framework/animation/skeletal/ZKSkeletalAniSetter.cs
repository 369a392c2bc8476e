namespace zk;

/// <summary>Feeds a <see cref="ZKSkeletalAnimation"/>. A failed load or a release leaves its present skeleton.</summary>
internal sealed class ZKSkeletalAniSetter(ZKSkeletalAnimation animator, Action? onSetCompleteCallback)
    : ZKSetter(onSetCompleteCallback)
{
    public static ZKSkeletalAniSetter create(ZKSkeletalAnimation animator, Action? onSetCompleteCallback) =>
        new(animator, onSetCompleteCallback);

    protected override ZKCountingAssetsManager<Asset> initAssetsManager() => ZKSkeletalAssetsManager.getInstance();

    protected override void setAssetToTarget(Asset? asset, string? path)
    {
        if (asset is not null && animator.IsAlive())
            animator.setAnimationAsset(asset as Rig);
    }
}
