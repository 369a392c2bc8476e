/*
 * Builds and parses the index that opens a bundle: four magic bytes, the length of the whole
 * index, then a path and a size for each file. No offsets are stored. Read adds up the sizes
 * instead, so the files' bytes must follow in the order in which Write was given them.
 */
using System.Buffers.Binary;
using System.IO.Hashing;

namespace Kestrane;

/// <summary>The head of a bundle: the names and sizes of the files whose bytes follow it, in that order.</summary>
internal static class BundleIndex
{
    private const int HeaderSize = 8;

    private static ReadOnlySpan<byte> Magic => "KBN1"u8;

    public static byte[] Write(IEnumerable<(string Path, long Size)> files)
    {
        using var stream = new MemoryStream();
        using var writer = new BinaryWriter(stream);
        writer.Write(Magic);
        // Keeps room for the length, which is known only once the entries are written.
        writer.Write(0);
        foreach (var (path, size) in files)
        {
            writer.Write(path);
            writer.Write(size);
        }

        var index = stream.ToArray();
        BinaryPrimitives.WriteInt32LittleEndian(index.AsSpan(Magic.Length), index.Length);
        return index;
    }

    /// <summary>Reads the index at the stream's position, and gives each file's place in the stream.</summary>
    /// <exception cref="IOException">No bundle with that CRC starts there.</exception>
    public static Dictionary<string, (long Start, long Size)> Read(Stream stream, uint crc, int bufferSize)
    {
        var start = stream.Position;
        Span<byte> header = stackalloc byte[HeaderSize];
        stream.ReadExactly(header);
        var length = BinaryPrimitives.ReadInt32LittleEndian(header[Magic.Length..]);
        // This comes before the allocation, so that a garbage length is refused rather than used
        // as an array size.
        if (!header.StartsWith(Magic) || length < HeaderSize || length > stream.Length - start)
            throw new IOException("The file is not a bundle, or it was scrambled with another key.");

        var index = new byte[length];
        header.CopyTo(index);
        // The buffer size must be positive, or this loop would not advance.
        for (var filled = HeaderSize; filled < length; filled += bufferSize)
            stream.ReadExactly(index, filled, Math.Min(bufferSize, length - filled));
        // The CRC covers the header and the entries, but not the files' bytes.
        if (Crc32.HashToUInt32(index) != crc)
            throw new IOException("The bundle's index does not have the CRC that the manifest gives.");

        var places = new Dictionary<string, (long, long)>();
        using var reader = new BinaryReader(new MemoryStream(index, HeaderSize, length - HeaderSize));
        // From position 100, a 36-byte index puts a first file of 10 bytes at 136 and the second
        // at 146.
        for (var next = start + length; reader.BaseStream.Position < reader.BaseStream.Length;)
        {
            var (path, size) = (reader.ReadString(), reader.ReadInt64());
            places[path] = (next, size);
            next += size;
        }

        return places;
    }
}
