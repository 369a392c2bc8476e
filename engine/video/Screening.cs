namespace Kestrane;

/// <summary>One showing of a clip, from its start until it is stopped: the decoders, and the clock that keeps them in step.</summary>
internal sealed class Screening
{
    // A device takes its sound in blocks, so even in step it differs from the frame clock by a few hundredths.
    private const double Tolerance = 0.08;

    private readonly VideoClip _clip;
    private readonly ReadAhead<byte> _pictures;
    private readonly ReadAhead<float>? _sound;
    private readonly Voice? _voice;
    private long _shown = -1;

    public Screening(VideoClip clip, Vector2Int size)
    {
        _clip = clip;
        _pictures = clip.OpenPictures(size);
        if (clip.HasSound && SoundMixer.Current is { IsConnected: true } mixer)
        {
            var samples = clip.OpenSamples();
            _sound = samples.Stream;
            _voice = mixer.Play(samples, volume: 0, loop: false, speed: 0, direct: true);
        }
    }

    /// <summary>Seconds of film so far, all passes together.</summary>
    public double Played { get; private set; }

    /// <summary>The number of passes that have ended.</summary>
    public int Passes => (int)(Played / _clip.Length);

    public bool HasFailed => _pictures.HasFailed;

    private bool IsReady => _pictures.Available > 0 && _sound is null or { Available: > 0 } or { HasFailed: true };

    /// <summary>Lets film time pass, once the decoders have delivered their first. A speed of 0 pauses.</summary>
    public void Advance(float seconds, float speed, bool loop, bool muted)
    {
        if (loop)
            _pictures.ExpectLoop();
        if (!IsReady)
            return;

        if (_shown >= 0)
            Played += seconds * speed;
        if (_voice is null)
            return;

        (_voice.Loop, _voice.Volume, _voice.Speed) = (loop, muted ? 0 : 1, speed);

        // Whichever has fallen behind catches up: the picture after a long frame, the sound after a stall.
        if (_voice.Played > Played + Tolerance)
            Played = _voice.Played;
        else if (_voice.Played < Played - Tolerance)
            _voice.SkipTo(Played);
    }

    /// <summary>Puts the picture that is due on the texture, or the newest there is. False if it is there already.</summary>
    public bool TryShow(Texture picture)
    {
        var due = Math.Min((long)(Played * _clip.PictureRate), _pictures.Available - 1);
        if (due <= _shown || !IsReady)
            return false;

        picture.SetPixels(_pictures[due]);
        _pictures.Discard(due + 1);
        _shown = due;
        return true;
    }

    public void End()
    {
        _pictures.Stop();
        _voice?.Release();
    }
}
