namespace Kestrane;

/// <summary>One sounding of some samples. Its owner steers it from the main thread while the device's thread plays it.</summary>
internal sealed class Voice
{
    // A sudden change of loudness is heard as a click, so every change takes up to this long.
    private const float FadeSeconds = 0.005f;

    private SampleBuffer? _samples;
    private volatile bool _isReleased;
    private volatile bool _endsItself;
    private float _gain;

    // In frames of the samples, counted on through every pass of a loop.
    private double _position;
    private long _passEnd;
    private long _skipTo;

    public float Volume { get; set; }

    /// <summary>0 pauses the voice.</summary>
    public float Speed { get; set; }

    public bool Loop
    {
        get;
        set
        {
            field = value;
            if (value)
                _samples?.Stream?.ExpectLoop();
        }
    }

    /// <summary>Seconds of the samples played so far, all passes together.</summary>
    public double Played => Volatile.Read(ref _position) / _samples!.Format.SampleRate;

    /// <summary>Released, and no longer heard.</summary>
    public bool IsSpent => _isReleased && _gain == 0;

    /// <summary>Goes straight to the device, heard whether or not a listener runs.</summary>
    public bool IsDirect { get; private set; }

    public void Begin(SampleBuffer samples, float volume, bool loop, float speed, bool direct)
    {
        _samples = samples;
        IsDirect = direct;
        _position = _skipTo = 0;
        _passEnd = samples.Format.Frames;
        _isReleased = _endsItself = false;
        _gain = Volume = volume;
        Speed = speed;
        Loop = loop;
    }

    /// <summary>Leaves out whatever lies before that value of <see cref="Played"/>.</summary>
    public void SkipTo(double seconds) => Volatile.Write(ref _skipTo, (long)(seconds * _samples!.Format.SampleRate));

    /// <summary>Fades the voice out and gives it back to the mixer. The owner must not touch it again.</summary>
    public void Release()
    {
        _samples?.Stream?.Stop();
        _isReleased = true;
    }

    /// <summary>Gives the voice back to the mixer once it has played to its end, unless it loops. The owner must not touch it again.</summary>
    public void ReleaseAtEnd() => _endsItself = true;

    public void Clear()
    {
        _samples?.Stream?.Stop();
        _samples = null;
    }

    public void AddTo(Span<float> block, int sampleRate)
    {
        var samples = _samples!;
        var speed = Speed;
        var isHalting = _isReleased || speed == 0;
        var target = isHalting ? 0 : Volume;
        var fade = 1 / (FadeSeconds * sampleRate);
        var step = (double)speed * samples.Format.SampleRate / sampleRate;
        var available = samples.Stream?.Available ?? long.MaxValue;
        var position = Math.Max(_position, Volatile.Read(ref _skipTo));

        for (var i = 0; i < block.Length && !(isHalting && _gain == 0); i += 2)
        {
            var frame = (long)position;
            while (frame >= _passEnd && Loop)
                _passEnd += samples.Format.Frames;
            var next = Loop ? frame + 1 : Math.Min(frame + 1, _passEnd - 1);
            if (frame >= _passEnd || next >= available)
            {
                // At its end, or waiting for the decoder: there is nothing to fade.
                var isOver = frame >= _passEnd && _endsItself;
                _isReleased |= isOver;
                _gain = isOver ? 0 : target;
                break;
            }

            _gain = Math.Clamp(target, _gain - fade, _gain + fade);
            var sound = Vector2.Lerp(samples[frame], samples[next], (float)(position - frame)) * _gain;
            block[i] += sound.X;
            block[i + 1] += sound.Y;
            position += step;
        }

        Volatile.Write(ref _position, position);
        samples.Stream?.Discard((long)position);
    }
}
