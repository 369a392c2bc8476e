/*
 * Ties a sound object to the clip manager by telling the base setter where assets come from and
 * where they go.
 */
namespace zk;

/// <summary>Loads clips into a sound object.</summary>
internal sealed class ZKSoundSetter(ZKSoundObject soundObject, Action? onSetCompleteCallback) : ZKSetter(onSetCompleteCallback)
{
    public static ZKSoundSetter create(ZKSoundObject soundObject, Action? onSetCompleteCallback) =>
        new(soundObject, onSetCompleteCallback);

    protected override ZKCountingAssetsManager<Asset> initAssetsManager() => ZKSoundAssetsManager.getInstance();

    /// <summary>
    /// An asset of another type arrives as null, which leaves the sound with nothing to play.
    /// </summary>
    protected override void setAssetToTarget(Asset? asset, string? path) => soundObject.setAudioClipAsset(asset as AudioClip);
}
