namespace zk;

/// <summary>A sound that loads its clip by path. A request to play it waits for the clip, and is dropped if none comes.</summary>
public abstract class ZKSoundObject
{
    private readonly ZKSoundSetter _setter;
    private AudioClip? _audioClip;
    private string? _path;
    private bool _released;
    private bool _loading;
    private bool _playWhenLoaded;
    private bool _playing;

    private protected ZKSoundObject() => _setter = ZKSoundSetter.create(this, onLoadComplete);

    /// <summary>Plays from the start. A sound that was released asks for its clip again, since it may have been unloaded.</summary>
    public void play()
    {
        if (_released)
            setAudioClip(_path);

        _playWhenLoaded = _loading;
        if (_loading || _audioClip is null)
            return;

        stop();
        _playing = true;
        doPlay(_audioClip);
    }

    /// <summary>Stops what is playing. A request that still waits for its clip stands.</summary>
    public void stop()
    {
        if (!_playing)
            return;

        _playing = false;
        doStop();
    }

    /// <summary>Stops, lets go of the clip and gives up a load in flight.</summary>
    public void releaseSound()
    {
        _loading = _playWhenLoaded = false;
        _released = true;
        stop();
        _setter.releaseSetter();
    }

    internal bool isPlaying() => _playing;

    internal bool isLoading() => _loading;

    internal void setAudioClip(string? path)
    {
        releaseSound();
        (_path, _released, _loading) = (path, false, true);
        _setter.setAsset(path);
    }

    internal void setAudioClipAsset(AudioClip? audioClip) => _audioClip = audioClip;

    private protected abstract void doPlay(AudioClip audioClip);

    private protected abstract void doStop();

    private void onLoadComplete()
    {
        _loading = false;
        if (_playWhenLoaded)
            play();
    }
}
