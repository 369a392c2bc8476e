namespace zk;

/// <summary>Unloads the package's unused assets a minute after a cache has overflowed, so that many overflows cost one unload.</summary>
internal sealed class ZKUnusedAssetsCleaner : Component
{
    private const float CLEAN_INTERVAL = 60;

    private float _cleanTimer;
    private bool _needClean;

    public void setNeedClean() => _needClean = true;

    protected override void OnFrame()
    {
        if (!_needClean)
            return;

        _cleanTimer += Time.Delta;
        if (_cleanTimer < CLEAN_INTERVAL)
            return;

        (_cleanTimer, _needClean) = (0, false);
        AssetPackages.Find(ZKGameConfig.Instance.AssetPackageName)?.UnloadUnusedAssets();
    }
}
