namespace Kestrane;

/// <summary>Plays one clip at a time, in real time whatever the time scale. It stops when it is disabled.</summary>
public sealed class AudioSource : Component
{
    private Voice? _voice;
    private double _played;

    /// <summary>Another clip stops the one that plays.</summary>
    public AudioClip? Clip
    {
        get;
        set
        {
            if (value != field)
                Stop();
            field = value;
        }
    }

    public bool Loop
    {
        get;
        set
        {
            field = value;
            _voice?.Loop = value;
        }
    }

    /// <summary>From 0 to 1.</summary>
    public float Volume
    {
        get;
        set
        {
            field = value > 0 ? Math.Min(value, 1) : 0;
            _voice?.Volume = field;
        }
    } = 1;

    /// <summary>Whether the clip starts by itself whenever the source begins to run.</summary>
    public bool PlayOnWake { get; set; } = true;

    public bool IsPlaying { get; private set; }

    /// <summary>Plays the clip from its start. Nothing happens without a clip, or while the source does not run.</summary>
    public void Play()
    {
        Stop();
        if (!IsRunning || !Clip.IsAlive())
            return;

        IsPlaying = true;
        _played = 0;
        if (SoundMixer.Current is { IsConnected: true } mixer)
            _voice = mixer.Play(Clip.OpenSamples(), Volume, Loop);
    }

    public void Stop()
    {
        IsPlaying = false;
        _voice?.Release();
        _voice = null;
    }

    protected override void OnEnable()
    {
        if (PlayOnWake)
            Play();
    }

    protected override void OnFrame()
    {
        if (!Clip.IsAlive())
        {
            Stop();
        }
        else if (IsPlaying)
        {
            // The voice is left to end by itself: the device runs a little behind the frame clock.
            _played += Time.UnscaledDelta;
            IsPlaying = Loop || _played < Clip.Length;
            _played %= Clip.Length;
            if (!IsPlaying)
            {
                _voice?.ReleaseAtEnd();
                _voice = null;
            }
        }
    }

    protected override void OnDisable() => Stop();
}
