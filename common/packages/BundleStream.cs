using System.Runtime.InteropServices;

namespace Kestrane.Common;

/// <summary>A file stream that unscrambles a shipped bundle as it is read. Writing is that of a plain file.</summary>
public sealed class BundleStream : FileStream
{
    private const int BufferSize = 4096;

    private readonly byte _key = KEY;

    public BundleStream(string path, FileMode mode, FileAccess access, FileShare share)
        : base(path, mode, access, share, BufferSize)
    {
    }

    public BundleStream(string path, FileMode mode)
        : this(path, mode, mode == FileMode.Append ? FileAccess.Write : FileAccess.ReadWrite, FileShare.Read)
    {
    }

    /// <summary>The installation's <c>bundleKey</c>, which the bundles were packed with.</summary>
    public static byte KEY => Application.Settings.BundleKey;

    /// <summary>XORs every byte with the key. Doing it twice gives the bytes back.</summary>
    public static void Scramble(Span<byte> bytes, byte key)
    {
        var vectors = MemoryMarshal.Cast<byte, Vector<byte>>(bytes);
        foreach (ref var vector in vectors)
            vector ^= new Vector<byte>(key);
        foreach (ref var single in bytes[(vectors.Length * Vector<byte>.Count)..])
            single ^= key;
    }

    // For a derived class, a file stream sends its span reads and its asynchronous ones through this overload.
    public override int Read(byte[] buffer, int offset, int count)
    {
        var read = base.Read(buffer, offset, count);
        Scramble(buffer.AsSpan(offset, read), _key);
        return read;
    }

    public override int ReadByte() => base.ReadByte() is >= 0 and var value ? value ^ _key : -1;

    // A file stream's own copy would go straight to the file.
    public override void CopyTo(Stream destination, int bufferSize)
    {
        ValidateCopyToArguments(destination, bufferSize);
        var buffer = new byte[bufferSize];
        while (Read(buffer, 0, bufferSize) is > 0 and var count)
            destination.Write(buffer, 0, count);
    }
}
