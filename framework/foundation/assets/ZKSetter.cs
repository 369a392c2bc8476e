namespace zk;

/// <summary>The base of the setters that load one asset of the package. Each kind names its manager and feeds its target.</summary>
internal abstract class ZKSetter(Action? onSetCompleteCallback)
    : ZKQueuedSetter<Asset>(onSetCompleteCallback, Math.Max(ZKGameConfig.Instance.SetterResourceCacheCount, 1))
{
    // A failed load is applied like any other.
    protected sealed override bool countsAsUsable(Asset? asset) => true;
}
