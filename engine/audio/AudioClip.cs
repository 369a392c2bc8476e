namespace Kestrane;

/// <summary>
/// A mono or stereo sound from an Ogg Vorbis, WAV or MP3 file. A short one is decoded once; a long one, such as music, stays
/// in its file and is decoded as it plays. Any number of sources can play one clip at once.
/// </summary>
public sealed class AudioClip : Asset
{
    private const double LongestKeptWhole = 5;

    private readonly AssetFile _file;
    private readonly SoundFormat _format;
    private readonly SampleBuffer? _whole;

    private AudioClip(AssetFile file, SoundFormat format, SampleBuffer? whole)
    {
        _file = file;
        _format = format;
        _whole = whole;
    }

    /// <summary>In seconds.</summary>
    public float Length => (float)_format.Seconds;

    public bool IsStreamed => _whole is null;

    internal static AssetDraft Import(AssetFile file)
    {
        using var decoder = new SoundDecoder(file);
        var format = decoder.Format;
        var isShort = format.Seconds <= LongestKeptWhole;

        // Of a long sound, just enough to see that it decodes.
        var samples = new float[(isShort ? format.Frames : format.SampleRate / 10) * format.Channels];
        decoder.Fill(samples);
        var whole = isShort ? new SampleBuffer(format, samples) : null;
        return new AssetDraft(_ => new AudioClip(file, format, whole));
    }

    internal SampleBuffer OpenSamples() => _whole ?? new SampleBuffer(_format, _ => new SoundDecoder(_file));
}
