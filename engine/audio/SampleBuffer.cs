namespace Kestrane;

/// <summary>The shape of a sound. A frame is one sample for each channel.</summary>
internal readonly record struct SoundFormat(int SampleRate, int Channels, long Frames)
{
    public double Seconds => Frames / (double)SampleRate;
}

/// <summary>
/// Decoded sound that repeats without end: frame numbers run on from one pass into the next. This kind holds a whole pass
/// and is shared by every voice that plays it.
/// </summary>
internal class SampleBuffer(SoundFormat format, float[] samples)
{
    public SoundFormat Format { get; } = format;

    /// <summary>The frames before this one can be read.</summary>
    public virtual long Available => long.MaxValue;

    protected float[] Samples { get; } = samples;

    /// <summary>The left and right sample of a frame.</summary>
    public Vector2 this[long frame]
    {
        get
        {
            var left = frame * Format.Channels % Samples.Length;
            return new Vector2(Samples[left], Samples[left + Format.Channels - 1]);
        }
    }

    /// <summary>The frames before this one will not be read again.</summary>
    public virtual void Discard(long frame)
    {
    }

    /// <summary>More than the first pass may be read.</summary>
    public virtual void ExpectLoop()
    {
    }

    /// <summary>Nothing more is needed than what is available now.</summary>
    public virtual void StopFilling()
    {
    }
}
