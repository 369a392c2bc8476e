/*
 * Reads a WAV header, then turns the samples into floats block by block. The constructor finds the
 * format chunk, then the data chunk, and leaves the stream at the first sample, where Read carries
 * on. All reading goes through Take into one shared buffer, so a span from it holds only until the
 * next Take.
 */
using System.Buffers.Binary;

namespace Kestrane;

/// <summary>Uncompressed WAV files: whole numbers of 8 to 32 bits, or 32-bit floats.</summary>
internal sealed class WaveCodec : ISoundCodec
{
    private const int WholeNumbers = 1;
    private const int Floats = 3;
    private const int Extensible = 0xFFFE;

    private readonly Stream _stream;
    private readonly byte[] _bytes = new byte[8192];
    private readonly int _sampleSize;
    private readonly bool _isFloat;
    private long _samplesLeft;

    public WaveCodec(Stream stream)
    {
        _stream = stream;
        if (!Take(12).EndsWith("WAVE"u8))
            throw new InvalidDataException("It is not a WAV file.");

        // The fields must be taken from this span before the next SeekChunk overwrites it.
        var format = Take((int)Math.Min(SeekChunk("fmt "u8), 40));
        var encoding = BinaryPrimitives.ReadUInt16LittleEndian(format);
        if (encoding == Extensible)
            encoding = BinaryPrimitives.ReadUInt16LittleEndian(format[24..]);
        var channels = BinaryPrimitives.ReadUInt16LittleEndian(format[2..]);
        var sampleRate = BinaryPrimitives.ReadInt32LittleEndian(format[4..]);
        var bits = BinaryPrimitives.ReadUInt16LittleEndian(format[14..]);
        if ((encoding, bits) is not ((WholeNumbers, 8 or 16 or 24 or 32) or (Floats, 32)))
            throw new InvalidDataException("Its samples are neither plain whole numbers nor 32-bit floats.");

        _isFloat = encoding == Floats;
        _sampleSize = bits / 8;
        _samplesLeft = SeekChunk("data"u8) / _sampleSize;
        Format = new SoundFormat(sampleRate, channels, _samplesLeft / channels);
    }

    public SoundFormat Format { get; }

    public int Read(Span<float> samples)
    {
        // One call gives at most a bufferful, such as 2730 samples of 24 bits, and 0 once none are
        // left.
        var count = (int)Math.Min(Math.Min(samples.Length, _bytes.Length / _sampleSize), _samplesLeft);
        var bytes = Take(count * _sampleSize);
        for (var i = 0; i < count; i++)
            samples[i] = Decode(bytes.Slice(i * _sampleSize, _sampleSize));
        _samplesLeft -= count;
        return count;
    }

    private float Decode(ReadOnlySpan<byte> sample)
    {
        if (_isFloat)
            return BinaryPrimitives.ReadSingleLittleEndian(sample);
        // Eight-bit samples are unsigned, with silence at 128.
        if (sample.Length == 1)
            return (sample[0] - 128) / 128f;

        // Each byte enters at the top and pushes the earlier ones down, so every width fills the
        // high bits: 00 40 becomes 0x40000000, or 0.5.
        var value = 0;
        foreach (var part in sample)
            value = (value >>> 8) | (part << 24);
        return value / -(float)int.MinValue;
    }

    /// <summary>Moves to the contents of a chunk and gives their size, which a recorder may have left too large.</summary>
    private long SeekChunk(ReadOnlySpan<byte> name)
    {
        // Searching from the first chunk each time lets chunks come in any order.
        _stream.Position = 12;
        while (true)
        {
            var header = Take(8);
            long size = BinaryPrimitives.ReadUInt32LittleEndian(header[4..]);
            if (header.StartsWith(name))
                return Math.Min(size, _stream.Length - _stream.Position);
            // Chunks are padded to even lengths: size 5 skips 6.
            _stream.Position += size + (size & 1);
        }
    }

    private ReadOnlySpan<byte> Take(int count)
    {
        _stream.ReadExactly(_bytes, 0, count);
        return _bytes.AsSpan(0, count);
    }
}
