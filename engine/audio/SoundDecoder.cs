namespace Kestrane;

/// <summary>Turns one kind of sound file into samples.</summary>
internal interface ISoundCodec
{
    SoundFormat Format { get; }

    /// <summary>Gives some of the next samples and says how many: 0 at the end.</summary>
    int Read(Span<float> samples);
}

/// <summary>One reading of a sound file. Whatever is wrong with the file comes out as a <see cref="ContentException"/>.</summary>
internal sealed class SoundDecoder : IDecoder<float>
{
    private const int MaxSampleRate = 384_000;

    private readonly string _location;
    private readonly Stream _stream;
    private readonly ISoundCodec _codec;

    public SoundDecoder(AssetFile file)
    {
        _location = file.Location;
        _stream = new BufferedStream(file.Open());
        try
        {
            _codec = Path.GetExtension(_location).ToUpperInvariant() switch
            {
                ".OGG" => new VorbisCodec(_stream),
                ".MP3" => new Mp3Codec(_stream),
                _ => new WaveCodec(_stream),
            };
            if (Format.Channels is not (1 or 2))
                throw new InvalidDataException($"It has {Format.Channels} channels, and a sound is mono or stereo.");
            if (Format is not { Frames: > 0, SampleRate: > 0 and <= MaxSampleRate })
                throw new InvalidDataException("It is empty.");
        }
        catch (Exception error)
        {
            _stream.Dispose();
            throw Malformed(error);
        }
    }

    public SoundFormat Format => _codec.Format;

    public void Fill(Span<float> values)
    {
        try
        {
            while (!values.IsEmpty && _codec.Read(values) is > 0 and var count)
                values = values[count..];
            values.Clear();
        }
        catch (Exception error)
        {
            throw Malformed(error);
        }
    }

    public void Dispose() => _stream.Dispose();

    // The decoding libraries meet a damaged file with whichever exception it happens to cause.
    private ContentException Malformed(Exception error) => new(_location, $"The sound cannot be read. {error.Message}", error);
}
