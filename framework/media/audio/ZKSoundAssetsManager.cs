/*
 * Supplies ZKSoundSetter with clips through the instance that getInstance hands out, and takes its
 * maximum cache count from the Audio entry of the game config.
 */
namespace zk;

/// <summary>Holds the clips of music and sound effects.</summary>
public sealed class ZKSoundAssetsManager : ZKDynamicAssetsManager
{
    private static readonly WorldLocal<ZKSoundAssetsManager> s_instance = new(() => new ZKSoundAssetsManager());

    private ZKSoundAssetsManager()
    {
    }

    public static new ZKSoundAssetsManager getInstance() => s_instance.Value;

    protected override int getPredeterminedMaxCacheCount() => ZKGameConfig.Instance.ResourceCacheCountConfig.Audio;
}
