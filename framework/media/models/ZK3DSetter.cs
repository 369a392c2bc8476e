/*
 * Hands loaded templates to a model or particle holder; the abstract base decides what reaches the
 * holder, and each sealed setter only picks the cache its assets come from.
 */
namespace zk;

/// <summary>Feeds a <see cref="ZK3DObject"/>. A failed load leaves its present instance.</summary>
internal abstract class ZK3DSetter(ZK3DObject animator, Action? onSetCompleteCallback) : ZKSetter(onSetCompleteCallback)
{
    protected override void setAssetToTarget(Asset? asset, string? path)
    {
        // The path plays no part: a null asset changes nothing. An asset that is no NodeTemplate
        // is cast to null, and setAsset then puts an empty node in place of the instance.
        if (asset is not null && animator.IsAlive())
            animator.setAsset(asset as NodeTemplate);
    }
}

internal sealed class ZKAnimation3DSetter(ZK3DObject animator, Action? onSetCompleteCallback)
    : ZK3DSetter(animator, onSetCompleteCallback)
{
    public static ZKAnimation3DSetter create(ZK3DObject animator, Action? onSetCompleteCallback) =>
        new(animator, onSetCompleteCallback);

    protected override ZKCountingAssetsManager<Asset> initAssetsManager() => ZKAnimation3DAssetsManager.getInstance();
}

internal sealed class ZKParticle3DSetter(ZK3DObject animator, Action? onSetCompleteCallback)
    : ZK3DSetter(animator, onSetCompleteCallback)
{
    public static ZKParticle3DSetter create(ZK3DObject animator, Action? onSetCompleteCallback) =>
        new(animator, onSetCompleteCallback);

    protected override ZKCountingAssetsManager<Asset> initAssetsManager() => ZKParticle3DAssetsManager.getInstance();
}
