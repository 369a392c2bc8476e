namespace Kestrane;

/// <summary>Decodes a file from its start to its end.</summary>
internal interface IDecoder<T> : IDisposable
{
    /// <summary>Gives the next values, and zeros once the file has run out.</summary>
    /// <exception cref="ContentException">The file is malformed.</exception>
    void Fill(Span<T> values);
}

/// <summary>
/// A window on the frames of a long sound or film, which a worker thread keeps filled ahead of its one reader. A loop is the
/// file decoded again into the same window, so it has no seam: frame numbers run on from one pass into the next.
/// </summary>
internal sealed class ReadAhead<T>
{
    // The window is filled in this many parts, so that the first is ready soon.
    private const int Parts = 16;

    private readonly int _frameSize;
    private readonly int _capacity;
    private readonly CancellationTokenSource _stop = new();
    private readonly ManualResetEventSlim _changed = new();
    private long _written;
    private long _discarded;
    private volatile bool _loops;
    private volatile bool _hasFailed;

    /// <param name="frameSize">The number of values in a frame.</param>
    /// <param name="capacity">The number of frames in the window.</param>
    /// <param name="open">Starts a pass, on the worker thread. The token says that it is no longer needed.</param>
    public ReadAhead(int frameSize, int capacity, long framesPerPass, Func<CancellationToken, IDecoder<T>> open)
    {
        _frameSize = frameSize;
        _capacity = capacity;
        Window = new T[frameSize * capacity];
        new Thread(() => Fill(framesPerPass, open, _stop.Token)) { Name = "Read ahead", IsBackground = true }.Start();
    }

    /// <summary>A frame lies here at its number modulo the capacity.</summary>
    public T[] Window { get; }

    /// <summary>The frames before this one can be read, unless they have been discarded.</summary>
    public long Available => Volatile.Read(ref _written);

    /// <summary>Whether the decoder has given up, which is logged. No more frames will come.</summary>
    public bool HasFailed => _hasFailed;

    public ReadOnlySpan<T> this[long frame] => Frames(frame, 1);

    /// <summary>The frames before this one will not be read again.</summary>
    public void Discard(long frame)
    {
        Volatile.Write(ref _discarded, frame);
        _changed.Set();
    }

    /// <summary>More than the first pass may be read.</summary>
    public void ExpectLoop()
    {
        _loops = true;
        _changed.Set();
    }

    /// <summary>Ends the decoder and the thread. What is available stays readable.</summary>
    public void Stop() => _stop.Cancel();

    private Span<T> Frames(long first, int count) => Window.AsSpan((int)(first % _capacity) * _frameSize, count * _frameSize);

    private void Fill(long framesPerPass, Func<CancellationToken, IDecoder<T>> open, CancellationToken stop)
    {
        try
        {
            while (true)
            {
                using (var decoder = open(stop))
                    FillUpTo(_written + framesPerPass, decoder, stop);
                while (!_loops)
                    AwaitChange(stop);
            }
        }
        catch (Exception error)
        {
            // Stopping pulls the decoder away in mid-read, and the file may be gone by then too.
            if (stop.IsCancellationRequested)
                return;

            Log.Error(error.Message);
            _hasFailed = true;
        }
    }

    private void FillUpTo(long end, IDecoder<T> decoder, CancellationToken stop)
    {
        var part = Math.Max(_capacity / Parts, 1);
        while (_written < end)
        {
            stop.ThrowIfCancellationRequested();
            var count = (int)Math.Min(Math.Min(part, _capacity - (_written % _capacity)), end - _written);
            while (_written + count > Volatile.Read(ref _discarded) + _capacity)
                AwaitChange(stop);

            decoder.Fill(Frames(_written, count));
            Volatile.Write(ref _written, _written + count);
        }
    }

    private void AwaitChange(CancellationToken stop)
    {
        _changed.Wait(stop);
        _changed.Reset();
    }
}
