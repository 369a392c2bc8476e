namespace Kestrane;

/// <summary>Fills a block with the next sound to be heard: left and right samples in turn, each from -1 to 1.</summary>
public delegate void SoundSupply(Span<float> block);

/// <summary>A device that makes sound. Hand one to <see cref="SoundMixer.Connect"/>; without one the game is silent.</summary>
public interface ISoundOutput : IDisposable
{
    int SampleRate { get; }

    /// <summary>From now until it is disposed, the device asks for sound whenever it needs more, on a thread of its own.</summary>
    void Start(SoundSupply supply);
}
