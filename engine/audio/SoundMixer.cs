namespace Kestrane;

/// <summary>
/// Adds up everything that sounds and hands it to the sound output. Nothing that a game can observe depends on it: sources
/// keep time by the frame clock, so they behave the same with and without a device.
/// </summary>
public sealed class SoundMixer : IDisposable
{
    private static readonly WorldLocal<SoundMixer> s_current = new(() => new SoundMixer());

    private readonly Lock _gate = new();
    private readonly List<Voice> _voices = [];
    private readonly Stack<Voice> _idle = [];
    private ISoundOutput? _output;
    private volatile int _listeners;

    private SoundMixer()
    {
    }

    internal static SoundMixer Current => s_current.Value;

    internal bool IsConnected => _output is not null;

    internal int VoiceCount
    {
        get
        {
            lock (_gate)
                return _voices.Count;
        }
    }

    /// <summary>How many listeners run. With none, sound goes on but is not heard.</summary>
    internal int Listeners
    {
        get => _listeners;
        set => _listeners = value;
    }

    /// <summary>Makes the world heard through <paramref name="output"/>, which is disposed when the world ends.</summary>
    public static void Connect(ISoundOutput output)
    {
        var mixer = Current;
        mixer._output?.Dispose();
        mixer._output = output;
        var sampleRate = output.SampleRate;
        output.Start(block => mixer.Mix(block, sampleRate));
    }

    void IDisposable.Dispose()
    {
        _output?.Dispose();
        lock (_gate)
        {
            foreach (var voice in _voices)
                voice.Clear();
            _voices.Clear();
        }
    }

    /// <summary>Starts a voice. It is the caller's until the caller releases it.</summary>
    /// <param name="direct">Heard without a listener, as a film's own sound is.</param>
    internal Voice Play(SampleBuffer samples, float volume, bool loop, float speed = 1, bool direct = false)
    {
        lock (_gate)
        {
            var voice = _idle.TryPop(out var idle) ? idle : new Voice();
            voice.Begin(samples, volume, loop, speed, direct);
            _voices.Add(voice);
            return voice;
        }
    }

    private void Mix(Span<float> block, int sampleRate)
    {
        block.Clear();
        lock (_gate)
        {
            // Without a listener the game's sounds go on unheard, and only the direct ones reach the device.
            AddVoices(block, sampleRate, direct: false);
            if (Listeners == 0)
                block.Clear();
            AddVoices(block, sampleRate, direct: true);
        }

        foreach (ref var sample in block)
            sample = Math.Clamp(sample, -1, 1);
    }

    private void AddVoices(Span<float> block, int sampleRate, bool direct)
    {
        for (var i = _voices.Count - 1; i >= 0; i--)
        {
            var voice = _voices[i];
            if (voice.IsDirect != direct)
                continue;

            voice.AddTo(block, sampleRate);
            if (!voice.IsSpent)
                continue;

            voice.Clear();
            _voices.RemoveAt(i);
            _idle.Push(voice);
        }
    }
}
