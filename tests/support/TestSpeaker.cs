namespace Kestrane.Testing;

/// <summary>A sound device that plays only when the test listens.</summary>
public sealed class TestSpeaker : ISoundOutput
{
    private SoundSupply? _supply;

    /// <summary>Connects itself to the running world.</summary>
    public TestSpeaker() => SoundMixer.Connect(this);

    public int SampleRate => 48_000;

    /// <summary>The left and right samples of the next so many seconds.</summary>
    public Vector2[] Listen(double seconds)
    {
        var block = new float[2 * (int)Math.Round(seconds * SampleRate)];
        _supply?.Invoke(block);
        return [.. block.Chunk(2).Select(frame => new Vector2(frame))];
    }

    /// <summary>The loudest sample of a short while, once any fade is over.</summary>
    public float Peak()
    {
        Listen(0.01);
        return Listen(0.02).Max(frame => Math.Abs(frame.X));
    }

    void ISoundOutput.Start(SoundSupply supply) => _supply = supply;

    void IDisposable.Dispose() => _supply = null;
}
