namespace zk;

/// <summary>A loaded asset, the number of its holders, and the way to give it back to where it came from.</summary>
internal sealed class ZKAsset<TAsset>(TAsset asset, Action giveBack)
{
    private int _referenceCount;

    public TAsset getAsset() => asset;

    public int getReferenceCount() => _referenceCount;

    public void plusReferenceCount(int count = 1) => _referenceCount += count;

    public void minusReferenceCount() => _referenceCount--;

    public void release() => giveBack();
}
