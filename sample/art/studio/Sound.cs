namespace LanternVale.Art;

/// <summary>A stereo recording being made, in samples from -1 to 1. Notes are added into it; past its end they wrap round.</summary>
internal sealed class Sound(double seconds, bool wraps = false)
{
    public const int Rate = 44_100;

    public float[] Left { get; } = new float[(int)Math.Round(seconds * Rate)];

    public float[] Right { get; } = new float[(int)Math.Round(seconds * Rate)];

    public int Length => Left.Length;

    public double Seconds => Length / (double)Rate;

    /// <summary>Adds a voice that starts at a time and lasts as long as it says, placed from -1 (left) to 1 (right).</summary>
    /// <param name="voice">Is asked for each sample in turn, with the seconds since the voice began.</param>
    public void Add(double start, double length, Func<double, float> voice, float pan = 0)
    {
        var (toLeft, toRight) = (MathF.Cos((pan + 1) * MathF.PI / 4), MathF.Sin((pan + 1) * MathF.PI / 4));
        var first = (int)Math.Round(start * Rate);
        for (var i = 0; i < (int)(length * Rate); i++)
        {
            var at = first + i;
            if (wraps)
                at %= Length;
            else if (at >= Length)
                break;

            var value = voice(i / (double)Rate);
            Left[at] += value * toLeft;
            Right[at] += value * toRight;
        }
    }

    /// <summary>A hall's echo. On a recording that wraps round, the echo of its end falls on its start.</summary>
    public void Reverberate(float wet, float roomSize = 0.84f)
    {
        // Parallel combs into allpasses, one set a side with spacings a little apart, so that the echo is wide.
        foreach (var (channel, spread) in new[] { (Left, 0), (Right, 23) })
        {
            var input = wraps ? [.. channel, .. channel] : channel;
            var output = new float[input.Length];
            foreach (var delay in new[] { 1557, 1617, 1491, 1422 })
                Comb(input, output, delay + spread, roomSize);
            foreach (var delay in new[] { 225, 556, 441 })
                Allpass(output, delay + spread);
            var from = wraps ? channel.Length : 0;
            for (var i = 0; i < channel.Length; i++)
                channel[i] = (channel[i] * (1 - wet)) + (output[from + i] * wet * 0.25f);
        }
    }

    /// <summary>Scales it so that its loudest sample is at that level.</summary>
    public void Normalize(float peak)
    {
        var loudest = Left.Concat(Right).Max(MathF.Abs);
        if (loudest == 0)
            return;

        for (var i = 0; i < Length; i++)
            (Left[i], Right[i]) = (Left[i] * peak / loudest, Right[i] * peak / loudest);
    }

    /// <summary>A 16-bit WAV file.</summary>
    public byte[] ToWave(bool stereo = true)
    {
        var channels = stereo ? 2 : 1;
        var bytes = new MemoryStream();
        using var file = new BinaryWriter(bytes);
        file.Write("RIFF"u8);
        file.Write(36 + (2 * channels * Length));
        file.Write("WAVEfmt "u8);
        file.Write(16);
        file.Write((short)1);
        file.Write((short)channels);
        file.Write(Rate);
        file.Write(Rate * 2 * channels);
        file.Write((short)(2 * channels));
        file.Write((short)16);
        file.Write("data"u8);
        file.Write(2 * channels * Length);
        for (var i = 0; i < Length; i++)
        {
            if (stereo)
            {
                file.Write(ToShort(Left[i]));
                file.Write(ToShort(Right[i]));
            }
            else
            {
                file.Write(ToShort((Left[i] + Right[i]) * MathF.Sqrt(0.5f)));
            }
        }

        file.Flush();
        return bytes.ToArray();

        static short ToShort(float value) => (short)Math.Round(Math.Clamp(value, -1, 1) * 32767);
    }

    private static void Comb(float[] input, float[] output, int delay, float feedback)
    {
        var line = new float[delay];
        var damped = 0f;
        for (var i = 0; i < input.Length; i++)
        {
            var echo = line[i % delay];
            damped = (echo * 0.7f) + (damped * 0.3f);
            line[i % delay] = input[i] + (damped * feedback);
            output[i] += echo;
        }
    }

    private static void Allpass(float[] signal, int delay)
    {
        var line = new float[delay];
        for (var i = 0; i < signal.Length; i++)
        {
            var echo = line[i % delay];
            line[i % delay] = signal[i] + (echo * 0.5f);
            signal[i] = echo - signal[i];
        }
    }
}

/// <summary>Instruments: each makes one note of a pitch, as a voice for <see cref="Sound.Add"/>.</summary>
internal static class Instruments
{
    /// <summary>The frequency of a note counted in semitones from the A above middle C.</summary>
    public static double Pitch(int semitones) => 440 * Math.Pow(2, semitones / 12.0);

    /// <summary>A plucked string: a burst of noise that rings in a loop of its own length, losing its edge as it goes.</summary>
    public static Func<double, float> Pluck(double frequency, int seed, float brightness = 0.5f)
    {
        var random = new Random(seed);
        var ring = new float[(int)Math.Round(Sound.Rate / frequency)];
        for (var i = 0; i < ring.Length; i++)
            ring[i] = random.Between(-1, 1);

        // A soft pluck starts with less hiss: the burst is smoothed before it rings.
        for (var pass = 0; pass < (int)((1 - brightness) * 6); pass++)
        {
            for (var i = 0; i < ring.Length; i++)
                ring[i] = (ring[i] + ring[(i + 1) % ring.Length] + ring[(i + 2) % ring.Length]) / 3;
        }

        var loudest = ring.Max(MathF.Abs);
        for (var i = 0; i < ring.Length; i++)
            ring[i] /= loudest;
        var (index, last) = (0, 0f);
        var keep = 0.5f + (brightness * 0.497f);
        return t =>
        {
            var value = ring[index];
            var next = ring[(index + 1) % ring.Length];
            ring[index] = ((value * keep) + (next * (1 - keep))) * 0.998f;
            index = (index + 1) % ring.Length;
            last = (last * 0.4f) + (value * 0.6f);
            return last * Attack(t, 0.002);
        };
    }

    /// <summary>A struck bell: partials that are not quite harmonic, the high ones dying first.</summary>
    public static Func<double, float> Bell(double frequency, double decay = 1.6) => t =>
    {
        double[] partials = [1, 2.76, 5.4, 8.93];
        double[] levels = [1, 0.45, 0.22, 0.1];
        var sum = 0.0;
        for (var i = 0; i < partials.Length; i++)
            sum += levels[i] * Math.Sin(2 * Math.PI * frequency * partials[i] * t) * Math.Exp(-t * (i + 1) / decay * 2);
        return (float)sum * Attack(t, 0.003);
    };

    /// <summary>A soft held chord tone, a little out of tune with itself so that it breathes.</summary>
    public static Func<double, float> Pad(double frequency, double length) => t =>
    {
        var sum = 0.0;
        foreach (var (detune, level) in new[] { (1.0, 1.0), (1.003, 0.7), (0.997, 0.7), (2.0, 0.25) })
            sum += level * Math.Sin(2 * Math.PI * frequency * detune * t);
        var swell = Math.Min(1, t / 0.8) * Math.Min(1, (length - t) / 0.9);
        return (float)(sum * Math.Max(0, swell) * 0.18);
    };

    /// <summary>A round low note with a little growl at its start.</summary>
    public static Func<double, float> Bass(double frequency, double length) => t =>
    {
        var tone = Math.Sin(2 * Math.PI * frequency * t) + (0.3 * Math.Sin(4 * Math.PI * frequency * t) * Math.Exp(-t * 6));
        var envelope = Math.Min(1, t / 0.01) * Math.Exp(-t * 1.2) * Math.Min(1, Math.Max(0, length - t) / 0.05);
        return (float)(tone * envelope);
    };

    // Starting at full level would click.
    private static float Attack(double t, double seconds) => (float)Math.Min(1, t / seconds);
}
