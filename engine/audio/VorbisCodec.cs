/*
 * Hands Ogg Vorbis decoding to NVorbis, whose total counts samples per channel and so serves as
 * the frame count.
 */
using NVorbis;

namespace Kestrane;

/// <summary>Ogg Vorbis files.</summary>
internal sealed class VorbisCodec : ISoundCodec
{
    private readonly VorbisReader _reader;

    public VorbisCodec(Stream stream)
    {
        // The stream stays open here because SoundDecoder disposes it.
        _reader = new VorbisReader(stream, closeOnDispose: false);
        Format = new SoundFormat(_reader.SampleRate, _reader.Channels, _reader.TotalSamples);
    }

    public SoundFormat Format { get; }

    public int Read(Span<float> samples) => _reader.ReadSamples(samples);
}
