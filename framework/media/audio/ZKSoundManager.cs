namespace zk;

/// <summary>Plays music and sound effects by asset path, under switches and volumes that are kept between runs.</summary>
public sealed class ZKSoundManager : ZKUpdater
{
    private const int MAX_SOUND_EFFECT_OBJECT_COUNT = 100;

    private static readonly WorldLocal<ZKSoundManager> s_instance = new(() => new ZKSoundManager());

    private readonly ZKAudioManager _audioManager = ZKAudioManager.getInstance();
    private readonly ZKObjectPool _objectPool = ZKObjectPool.getInstance();
    private readonly List<ZKEffectSoundObject> _effectObjects = [];
    private ZKMusicSoundObject? _musicObject;

    private ZKSoundManager()
    {
        ZKUpdateScheduler.getInstance().scheduleUpdate(this);
        _objectPool.registerTemplate<ZKEffectSoundObject>(isProtected: true, MAX_SOUND_EFFECT_OBJECT_COUNT);
        setMaxSoundEffectCount(ZKGameConfig.Instance.MaxSoundEffectCount);
    }

    /// <summary>The one sound manager.</summary>
    public static ZKSoundManager getInstance() => s_instance.Value;

    /// <summary>Stops the music, and loops this one once it has loaded. Without a path, the last music starts again.</summary>
    public void playBackgroundMusic(string? path = null)
    {
        if (!string.IsNullOrEmpty(path))
            (_musicObject ??= new ZKMusicSoundObject()).setAudioClip(path);
        _musicObject?.play();
    }

    /// <summary>Stops the music and lets go of its clip.</summary>
    public void stopBackgroundMusic()
    {
        _musicObject?.releaseSound();

        // Switching music on starts it without the music object's knowledge.
        _audioManager.stopBackgroundMusic();
    }

    /// <summary>Plays an effect once it has loaded. The object is reused when it has played out: do not keep it. Null without a path.</summary>
    public ZKEffectSoundObject? playSoundEffect(string? path)
    {
        if (string.IsNullOrEmpty(path))
            return null;

        var effect = createSoundEffect(path);
        effect.play();
        _effectObjects.Add(effect);
        return effect;
    }

    /// <summary>An effect for the caller to play as often as it likes, and to release.</summary>
    public ZKEffectSoundObject createSoundEffect(string? path)
    {
        var effect = _objectPool.getUseableObject<ZKEffectSoundObject>()!;
        effect.setAudioClip(path);
        return effect;
    }

    /// <summary>Stops an effect that <see cref="playSoundEffect"/> gave.</summary>
    public void stopSoundEffect(ZKEffectSoundObject? effectSoundObject) => effectSoundObject?.stop();

    /// <summary>How many effects can be heard at once. Further ones are silent.</summary>
    public void setMaxSoundEffectCount(int maxCount) => _audioManager.setMaxSoundEffectCount(maxCount);

    /// <summary>Whether music is switched on, as the stored settings say.</summary>
    public bool isBackgroundMusicOn() => _audioManager.isBackgroundMusicOn();

    /// <summary>Switching it on starts the last music again.</summary>
    public void switchBackgroundMusicOn(bool on) => _audioManager.switchBackgroundMusicOn(on);

    /// <summary>Whether effects are switched on, as the stored settings say.</summary>
    public bool isSoundEffectOn() => _audioManager.isSoundEffectOn();

    /// <summary>Effects that are running play on.</summary>
    public void switchSoundEffectOn(bool on) => _audioManager.switchSoundEffectOn(on);

    /// <summary>The music's volume now, from 0 to 1.</summary>
    public float getBackgroundMusicVol() => _audioManager.getBackgroundMusicVol();

    /// <summary>From 0 to 1. Unless it is written, it lasts for this run only.</summary>
    public void setBackgroundMusicVol(float vol, bool write = true) => _audioManager.setBackgroundMusicVol(vol, write);

    /// <summary>The effects' volume now, from 0 to 1.</summary>
    public float getSoundEffectVol() => _audioManager.getSoundEffectVol();

    /// <inheritdoc cref="setBackgroundMusicVol"/>
    public void setSoundEffectVol(float vol, bool write = true) => _audioManager.setSoundEffectVol(vol, write);

    /// <summary>Sets both switches, and both volumes: to 0 for off, to the stored ones for on.</summary>
    /// <param name="write">Whether the volumes are stored too. Stored zeros are what a later "on" brings back.</param>
    public void switchAllOn(bool on, bool write) => _audioManager.switchAllOn(on, write);

    /// <summary>Recycles the effects that have played out. The scheduler calls it.</summary>
    public void update()
    {
        for (var i = 0; i < _effectObjects.Count; i++)
        {
            var effect = _effectObjects[i];
            effect.update();
            if (effect.isPlaying() || effect.isLoading())
                continue;

            effect.releaseSound();
            _objectPool.recoverObject(effect);
            _effectObjects.RemoveAt(i--);
        }
    }
}
