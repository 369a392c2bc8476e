namespace zk;

/// <summary>Puts the stored switches and volumes on top of the audio engine, and remembers the music for when it is switched on.</summary>
internal sealed class ZKAudioManager
{
    private const string GAME_AUDIO_STORAGE_MODULE_NAME = "GameAudioStorage";

    private static readonly WorldLocal<ZKAudioManager> s_instance = new(() => new ZKAudioManager());

    private readonly ZKAudioEngine _audioEngine = ZKAudioEngine.getInstance();
    private readonly ZKAudioStorageModule _settings;
    private AudioClip? _curBackgroundMusicAudioClip;

    private ZKAudioManager()
    {
        var storage = ZKLocalStorage.getInstance();
        storage.registerStorageModule(GAME_AUDIO_STORAGE_MODULE_NAME, typeof(ZKAudioStorageModule));
        _settings = (ZKAudioStorageModule)storage.getModule(GAME_AUDIO_STORAGE_MODULE_NAME)!;
        setBackgroundMusicVol(_settings.backgroundMusicVol, write: false);
        setSoundEffectVol(_settings.soundEffectVol, write: false);
    }

    /// <summary>The one audio manager.</summary>
    public static ZKAudioManager getInstance() => s_instance.Value;

    /// <summary>Whether music is switched on, as the stored settings say.</summary>
    public bool isBackgroundMusicOn() => _settings.backgroundMusicOn;

    /// <summary>Whether effects are switched on, as the stored settings say.</summary>
    public bool isSoundEffectOn() => _settings.soundEffectOn;

    /// <summary>How many effects can be heard at once. Further ones are silent.</summary>
    public void setMaxSoundEffectCount(int maxCount) => _audioEngine.setMaxEffectCount(maxCount);

    /// <summary>Stores the switch. Off stops the music; on starts the last music again.</summary>
    public void switchBackgroundMusicOn(bool on)
    {
        var changed = on != _settings.backgroundMusicOn;
        _settings.backgroundMusicOn = on;
        writeSettings();
        if (changed)
            playBackgroundMusic();
    }

    /// <summary>Stores the switch. Effects that are running play on.</summary>
    public void switchSoundEffectOn(bool on)
    {
        _settings.soundEffectOn = on;
        writeSettings();
    }

    /// <summary>Stops the music and, if music is on, starts this clip or else the one that was given last.</summary>
    public void playBackgroundMusic(AudioClip? audioClip = null, bool loop = true)
    {
        _curBackgroundMusicAudioClip = audioClip ?? _curBackgroundMusicAudioClip;
        stopBackgroundMusic();
        if (isBackgroundMusicOn())
            _audioEngine.playMusic(_curBackgroundMusicAudioClip, loop);
    }

    /// <summary>Stops the music. The clip is kept for the next <see cref="playBackgroundMusic"/>.</summary>
    public void stopBackgroundMusic() => _audioEngine.stopMusic();

    /// <summary>The effect's id, or 0 if it is refused.</summary>
    public uint playSoundEffect(AudioClip? audioClip, bool loop = false) =>
        isSoundEffectOn() ? _audioEngine.playEffect(audioClip, loop) : 0;

    /// <summary>Stops the effect with the id that <see cref="playSoundEffect"/> gave.</summary>
    public void stopSoundEffect(uint soundId) => _audioEngine.stopEffect(soundId);

    /// <summary>The music's volume now, from 0 to 1.</summary>
    public float getBackgroundMusicVol() => _audioEngine.getMusicVolume();

    /// <summary>From 0 to 1. Unless it is written, it lasts for this run only.</summary>
    public void setBackgroundMusicVol(float vol, bool write = true)
    {
        _audioEngine.setMusicVolume(vol);
        if (!write)
            return;

        _settings.backgroundMusicVol = vol;
        writeSettings();
    }

    /// <summary>The effects' volume now, from 0 to 1.</summary>
    public float getSoundEffectVol() => _audioEngine.getEffectVolume();

    /// <summary>From 0 to 1. Unless it is written, it lasts for this run only.</summary>
    public void setSoundEffectVol(float vol, bool write = true)
    {
        _audioEngine.setEffectsVolume(vol);
        if (!write)
            return;

        _settings.soundEffectVol = vol;
        writeSettings();
    }

    public void switchAllOn(bool on, bool write)
    {
        switchBackgroundMusicOn(on);
        switchSoundEffectOn(on);
        setBackgroundMusicVol(on ? _settings.backgroundMusicVol : 0, write);
        setSoundEffectVol(on ? _settings.soundEffectVol : 0, write);
    }

    private static void writeSettings() => ZKLocalStorage.getInstance().writeModuleToLocal(GAME_AUDIO_STORAGE_MODULE_NAME);
}
