/*
 * Plays clips on pooled ZKAudioObject channels, whose nodes hang below one root that also carries
 * the listener. Music and effects both start through openChannel, and closeChannel stops a channel
 * and hands it back to the pool. The constructor registers the engine with the scheduler; update
 * then counts the running effects and closes those that are done, while music keeps its channel
 * until stopMusic or the next playMusic. Both volumes are kept here, applied to running channels
 * when they are set and to new channels as they open.
 */
namespace zk;

/// <summary>The listener, one music channel and a bounded number of effect channels, with a volume for each kind.</summary>
internal sealed class ZKAudioEngine : ZKUpdater
{
    private const int MAX_RECOVER_AUDIO_OBJECT_COUNT = 100;
    private const int DEFAULT_MAX_EFFECT_COUNT = 30;

    private static readonly WorldLocal<ZKAudioEngine> s_instance = new(() => new ZKAudioEngine());

    private readonly Node _audioRootNode = new(nameof(ZKAudioEngine));
    private readonly Dictionary<uint, ZKAudioObject> _effectAudioObjects = [];
    private readonly ZKObjectPool _objectPool = ZKObjectPool.getInstance();
    private ZKAudioObject? _musicAudioObject;
    private float _musicVol = 1;
    private float _effectVol = 1;
    private uint _validEffectId;
    private int _maxEffectCount = DEFAULT_MAX_EFFECT_COUNT;

    private ZKAudioEngine()
    {
        _audioRootNode.AddComponent<AudioListener>();
        ZKUpdateScheduler.getInstance().scheduleUpdate(this);
        _objectPool.registerTemplate<ZKAudioObject>(isProtected: true, MAX_RECOVER_AUDIO_OBJECT_COUNT);
    }

    public static ZKAudioEngine getInstance() => s_instance.Value;

    /// <summary>Ids go round, and pass over 0, which means refused.</summary>
    public static uint effectIdAfter(uint id) => (id % (uint.MaxValue - 1)) + 1;

    public Node getAudioRootNode() => _audioRootNode;

    public void playMusic(AudioClip? audioClip, bool loop)
    {
        stopMusic();
        _musicAudioObject = openChannel(0, audioClip, loop, _musicVol);
    }

    public void stopMusic()
    {
        closeChannel(_musicAudioObject);
        _musicAudioObject = null;
    }

    /// <summary>The effect's id, or 0 if too many are running.</summary>
    public uint playEffect(AudioClip? audioClip, bool loop)
    {
        // Music does not count towards the limit. A limit of 0 or less refuses every effect, and
        // lowering it stops none that already run.
        if (_effectAudioObjects.Count >= _maxEffectCount)
            return 0;

        // Ids run from 1 to 4294967294: that last one leaves a remainder of 0, so the next id is 1
        // again.
        var id = _validEffectId = effectIdAfter(_validEffectId);
        // After a full round a looping effect may still hold this id. Overwriting its entry would
        // leave its channel playing with no id to stop it by.
        stopEffect(id);
        _effectAudioObjects[id] = openChannel(id, audioClip, loop, _effectVol);
        return id;
    }

    public void stopEffect(uint audioId)
    {
        if (_effectAudioObjects.Remove(audioId, out var channel))
            closeChannel(channel);
    }

    public float getMusicVolume() => _musicVol;

    public void setMusicVolume(float vol)
    {
        _musicVol = clamp(vol);
        _musicAudioObject?.setVol(_musicVol);
    }

    public float getEffectVolume() => _effectVol;

    public void setEffectsVolume(float vol)
    {
        _effectVol = clamp(vol);
        foreach (var channel in _effectAudioObjects.Values)
            channel.setVol(_effectVol);
    }

    public void setMaxEffectCount(int count) => _maxEffectCount = count;

    public void update()
    {
        // A dictionary allows removal while it is walked.
        foreach (var (id, channel) in _effectAudioObjects)
        {
            if (channel.update())
                stopEffect(id);
        }
    }

    /// <summary>
    /// 1.5 becomes 1 and -0.2 becomes 0. NaN fails the comparison, so it becomes 0 too.
    /// </summary>
    private static float clamp(float vol) => vol > 0 ? Math.Min(vol, 1) : 0;

    private ZKAudioObject openChannel(uint id, AudioClip? audioClip, bool loop, float vol)
    {
        var channel = _objectPool.getUseableObject<ZKAudioObject>()!;
        // A reused channel still has the volume of its last use, so it is set before the sound
        // starts.
        channel.setVol(vol);
        channel.play(id, this, audioClip, loop);
        return channel;
    }

    private void closeChannel(ZKAudioObject? channel)
    {
        channel?.stop();
        _objectPool.recoverObject(channel);
    }
}
