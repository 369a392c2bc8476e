namespace Kestrane;

/// <summary>
/// An open bundle file. Opening it reads only its index; each asset's bytes are read when that asset is. An
/// <see cref="IDecryptionServices"/> makes these, and the package closes them.
/// </summary>
public sealed class AssetBundle : EngineObject
{
    private const int FileBufferSize = 4096;

    private readonly Stream _stream;
    private readonly Dictionary<string, (long Start, long Size)> _places;
    private readonly Lock _gate = new();

    // The bundle and each stream opened on it. A sound that is still being read keeps the file open until it lets go.
    private int _users = 1;

    private AssetBundle(Stream stream, Dictionary<string, (long Start, long Size)> places)
    {
        _stream = stream;
        _places = places;
    }

    /// <summary>Opens the bundle at a seekable stream's position. The stream is closed with it, or at once on failure.</summary>
    /// <param name="readBufferSize">The most that one read asks of the stream while the bundle is being opened.</param>
    /// <exception cref="IOException">The stream holds no bundle with that CRC.</exception>
    public static AssetBundle FromStream(Stream stream, uint contentCrc, int readBufferSize)
    {
        try
        {
            ArgumentOutOfRangeException.ThrowIfNegativeOrZero(readBufferSize);
            return new AssetBundle(stream, BundleIndex.Read(stream, contentCrc, readBufferSize));
        }
        catch
        {
            stream.Dispose();
            throw;
        }
    }

    /// <inheritdoc cref="FromStream"/>
    public static Task<AssetBundle> FromStreamAsync(Stream stream, uint contentCrc, int readBufferSize) =>
        Task.Run(() => FromStream(stream, contentCrc, readBufferSize));

    /// <summary>Opens the unscrambled bundle that starts so many bytes into a file.</summary>
    /// <exception cref="IOException">No bundle with that CRC starts there.</exception>
    public static AssetBundle FromFile(string path, uint contentCrc, long offset = 0)
    {
        var file = File.OpenRead(path);
        file.Position = offset;
        return FromStream(file, contentCrc, FileBufferSize);
    }

    /// <inheritdoc cref="FromFile"/>
    public static Task<AssetBundle> FromFileAsync(string path, uint contentCrc, long offset = 0) =>
        Task.Run(() => FromFile(path, contentCrc, offset));

    /// <summary>The stream that a decryption service handed back, which may lie beneath the one that is read.</summary>
    internal Stream? Companion { get; set; }

    internal AssetFile FileAt(string path) => SliceAt(path) is { } open
        ? new AssetFile(path, open) { OpenSideFile = side => SliceAt(side)?.Invoke() }
        : throw new ContentException(path, "Its bundle does not hold it.");

    private Func<Stream>? SliceAt(string path) =>
        _places.TryGetValue(path, out var place) ? () => new Slice(this, place.Start, place.Size) : null;

    private protected override void TearDown() => Leave();

    private void Enter()
    {
        lock (_gate)
            _users = _users > 0 ? _users + 1 : throw new IOException("The bundle has been closed.");
    }

    private void Leave()
    {
        lock (_gate)
        {
            if (--_users > 0)
                return;

            _stream.Dispose();
            Companion?.Dispose();
        }
    }

    private int Read(long position, Span<byte> buffer)
    {
        lock (_gate)
        {
            _stream.Position = position;
            return _stream.Read(buffer);
        }
    }

    private sealed class Slice : Stream
    {
        // Readers of one bundle take turns in pieces of this size, so that a large texture does not starve the music.
        private const int LongestRead = 1 << 20;

        private readonly long _start;
        private AssetBundle? _bundle;

        public Slice(AssetBundle bundle, long start, long size)
        {
            bundle.Enter();
            (_bundle, _start, Length) = (bundle, start, size);
        }

        public override bool CanRead => _bundle is not null;

        public override bool CanSeek => _bundle is not null;

        public override bool CanWrite => false;

        public override long Length { get; }

        public override long Position
        {
            get;
            set => field = value >= 0 ? value : throw new IOException("A position cannot lie before the start.");
        }

        public override int Read(byte[] buffer, int offset, int count) => Read(buffer.AsSpan(offset, count));

        public override int Read(Span<byte> buffer)
        {
            var bundle = _bundle ?? throw new ObjectDisposedException(nameof(Stream));
            var wanted = (int)Math.Clamp(Length - Position, 0, Math.Min(buffer.Length, LongestRead));
            var count = bundle.Read(_start + Position, buffer[..wanted]);
            Position += count;
            return count;
        }

        public override long Seek(long offset, SeekOrigin origin) =>
            Position = offset + origin switch { SeekOrigin.Begin => 0, SeekOrigin.Current => Position, _ => Length };

        public override void Flush()
        {
        }

        public override void SetLength(long value) => throw new NotSupportedException();

        public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();

        protected override void Dispose(bool disposing)
        {
            Interlocked.Exchange(ref _bundle, null)?.Leave();
            base.Dispose(disposing);
        }
    }
}
