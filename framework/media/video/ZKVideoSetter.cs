namespace zk;

/// <summary>Loads clips into a video player. A failed load leaves the player as it was.</summary>
internal sealed class ZKVideoSetter(ZKVideoPlayer videoPlayer, Action? onSetCompleteCallback) : ZKSetter(onSetCompleteCallback)
{
    public static ZKVideoSetter create(ZKVideoPlayer player, Action? onSetCompleteCallback) => new(player, onSetCompleteCallback);

    protected override ZKCountingAssetsManager<Asset> initAssetsManager() => ZKVideoAssetsManager.getInstance();

    protected override void setAssetToTarget(Asset? asset, string? path)
    {
        if (asset is not null)
            videoPlayer.setVideoClip(asset as VideoClip);
    }
}
