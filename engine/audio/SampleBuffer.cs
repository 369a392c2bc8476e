namespace Kestrane;

/// <summary>The shape of a sound. A frame is one sample for each channel.</summary>
internal readonly record struct SoundFormat(int SampleRate, int Channels, long Frames)
{
    public double Seconds => Frames / (double)SampleRate;
}

/// <summary>Decoded sound that repeats without end: frame numbers run on from one pass into the next.</summary>
internal sealed class SampleBuffer
{
    private readonly float[] _samples;

    /// <summary>Holds a whole pass, for any number of voices.</summary>
    public SampleBuffer(SoundFormat format, float[] samples)
    {
        Format = format;
        _samples = samples;
    }

    /// <summary>Holds one second at a time, for one voice.</summary>
    public SampleBuffer(SoundFormat format, Func<CancellationToken, IDecoder<float>> open)
    {
        Format = format;
        Stream = new ReadAhead<float>(format.Channels, capacity: format.SampleRate, format.Frames, open);
        _samples = Stream.Window;
    }

    public SoundFormat Format { get; }

    /// <summary>What fills the buffer, unless it is whole.</summary>
    public ReadAhead<float>? Stream { get; }

    /// <summary>The left and right sample of a frame.</summary>
    public Vector2 this[long frame]
    {
        get
        {
            var left = frame * Format.Channels % _samples.Length;
            return new Vector2(_samples[left], _samples[left + Format.Channels - 1]);
        }
    }
}
