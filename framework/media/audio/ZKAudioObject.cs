/*
 * Wraps one node and its audio source, which are kept while the channel is reused for clip after
 * clip. Starting a clip resets a timer, update advances it for clips that do not loop and reports
 * when the clip's length is reached, and stopping silences the source.
 */
using System.Globalization;

namespace zk;

/// <summary>One channel of the audio engine: a pooled node with an audio source.</summary>
internal sealed class ZKAudioObject : ZKPoolObject
{
    private readonly Node _go = new();
    private readonly AudioSource _audioSource;
    private float _duration;
    private float _timer;
    private bool _playing;

    public ZKAudioObject()
    {
        _audioSource = _go.AddComponent<AudioSource>();
        _audioSource.PlayOnWake = false;
    }

    public void play(uint id, ZKAudioEngine audioEngine, AudioClip? audioClip, bool loop)
    {
        _go.Name = id.ToString(CultureInfo.InvariantCulture);
        audioEngine.getAudioRootNode().addChild(_go);
        (_duration, _timer, _playing) = (audioClip?.Length ?? 0, 0, true);
        _audioSource.Clip = audioClip;
        // Without a clip the duration is 0, and as looping is then off, the first update reports
        // the channel done instead of holding it for good.
        _audioSource.Loop = loop && audioClip is not null;
        _audioSource.Play();
    }

    public void stop()
    {
        _playing = false;
        _audioSource.Stop();
        // A channel waiting in the pool thus keeps no reference to its last clip.
        _audioSource.Clip = null;
    }

    public void setVol(float vol) => _audioSource.Volume = vol;

    /// <summary>Counts a frame. True when the channel is done.</summary>
    public bool update() => !_playing || (!_audioSource.Loop && _duration <= (_timer += Time.Delta));

    public void destroyNode() => _go.Destroy();

    public void onActive()
    {
    }

    public void onRecover()
    {
    }

    public void onDispose() => destroyNode();

    public Node getNode() => _go;
}
