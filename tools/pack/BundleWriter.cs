using System.Buffers;
using System.Globalization;
using System.IO.Hashing;
using System.Security.Cryptography;
using Kestrane.Common;

namespace Kestrane.Tools;

/// <summary>Writes a bundle: its index and then its files, scrambled and hashed as they pass.</summary>
internal static class BundleWriter
{
    private const int PieceSize = 128 << 10;

    public static BundleEntry Write(string name, IReadOnlyList<AssetFile> files, byte key, PackageFolder folder) => folder.Add(output =>
    {
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        var fileCrc = new Crc32();
        var sizes = files.Select(SizeOf).ToList();
        var index = BundleIndex.Write(files.Select(file => file.Location).Zip(sizes));
        var contentCrc = Crc32.HashToUInt32(index);
        Append(index);

        var buffer = ArrayPool<byte>.Shared.Rent(PieceSize);
        foreach (var (file, size) in files.Zip(sizes))
        {
            using var input = file.Open();
            while (input.Read(buffer) is > 0 and var count)
                Append(buffer.AsSpan(0, count));
            if (input.Position != size)
                throw new ContentException(file.Location, "The file changed while it was being packed.");
        }

        ArrayPool<byte>.Shared.Return(buffer);
        var crcText = fileCrc.GetCurrentHashAsUInt32().ToString("x8", CultureInfo.InvariantCulture);
        return new BundleEntry(name, Convert.ToHexStringLower(hash.GetHashAndReset()), output.Position, crcText, contentCrc);

        void Append(Span<byte> piece)
        {
            BundleStream.Scramble(piece, key);
            hash.AppendData(piece);
            fileCrc.Append(piece);
            output.Write(piece);
        }
    });

    private static long SizeOf(AssetFile file)
    {
        using var stream = file.Open();
        return stream.Length;
    }
}
