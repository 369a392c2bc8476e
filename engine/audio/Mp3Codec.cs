using NLayer;

namespace Kestrane;

/// <summary>MP3 files, without the silence that an encoder adds at both ends, where the file says how much that is.</summary>
internal sealed class Mp3Codec : ISoundCodec
{
    private const int DecoderDelay = 529;

    private readonly MpegFile _file;

    public Mp3Codec(Stream stream)
    {
        var (lead, tail) = ReadPadding(stream);
        stream.Position = 0;
        _file = new MpegFile(stream);
        Format = new SoundFormat(_file.SampleRate, _file.Channels, (_file.Length / sizeof(float) / _file.Channels) - lead - tail);
        if (lead > 0)
            Read(new float[(lead + DecoderDelay) * _file.Channels]);
    }

    public SoundFormat Format { get; }

    public int Read(Span<float> samples) => _file.ReadSamples(samples);

    // The first frame of such a file holds no sound but an "Info" or "Xing" block, followed by the encoder's own.
    private static (int Lead, int Tail) ReadPadding(Stream stream)
    {
        Span<byte> head = stackalloc byte[256];
        stream.ReadAtLeast(head, head.Length, throwOnEndOfStream: false);
        if (head.StartsWith("ID3"u8))
        {
            stream.Position = 10 + ((head[6] << 21) | (head[7] << 14) | (head[8] << 7) | head[9]);
            stream.ReadAtLeast(head, head.Length, throwOnEndOfStream: false);
        }

        var block = Math.Max(head[..48].IndexOf("Info"u8), head[..48].IndexOf("Xing"u8));
        if (block < 0)
            return default;

        // Its flags announce a frame count, a byte count, a seek table and a quality.
        ReadOnlySpan<int> fieldSizes = [4, 4, 100, 4];
        var encoder = block + 8;
        for (var i = 0; i < fieldSizes.Length; i++)
            encoder += ((head[block + 7] >> i) & 1) * fieldSizes[i];

        var padding = head[(encoder + 21)..];
        return ((padding[0] << 4) | (padding[1] >> 4), ((padding[1] & 0xF) << 8) | padding[2]);
    }
}
