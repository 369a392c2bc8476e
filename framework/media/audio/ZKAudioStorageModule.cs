namespace zk;

/// <summary>The player's audio settings, as they are kept between runs.</summary>
internal sealed class ZKAudioStorageModule : ZKStorageModule
{
    public bool backgroundMusicOn { get; set; }

    public bool soundEffectOn { get; set; }

    public float backgroundMusicVol { get; set; }

    public float soundEffectVol { get; set; }

    protected override void initProperties()
    {
        backgroundMusicOn = soundEffectOn = true;
        backgroundMusicVol = soundEffectVol = 1;
    }
}
