namespace Kestrane;

/// <summary>
/// A one-second window on a long sound, for one voice, which a worker thread keeps filled ahead of it. A loop is the file
/// decoded again straight into the same window, so it has no seam.
/// </summary>
internal sealed class StreamedSamples : SampleBuffer
{
    private const int ChunkFrames = 2048;

    private readonly CancellationTokenSource _stop = new();
    private readonly ManualResetEventSlim _changed = new();
    private long _written;
    private long _discarded;
    private volatile bool _loops;

    /// <param name="open">Starts one pass, on the worker thread. The token says that its sound is no longer needed.</param>
    public StreamedSamples(SoundFormat format, Func<CancellationToken, ISampleReader> open)
        : base(format, new float[(format.SampleRate + ChunkFrames) * format.Channels])
    {
        new Thread(() => Fill(open, _stop.Token)) { Name = "Sound stream", IsBackground = true }.Start();
    }

    public override long Available => Volatile.Read(ref _written);

    private int Capacity => Samples.Length / Format.Channels;

    public override void Discard(long frame)
    {
        Volatile.Write(ref _discarded, frame);
        _changed.Set();
    }

    public override void ExpectLoop()
    {
        _loops = true;
        _changed.Set();
    }

    public override void StopFilling() => _stop.Cancel();

    private void Fill(Func<CancellationToken, ISampleReader> open, CancellationToken stop)
    {
        try
        {
            while (true)
            {
                using (var reader = open(stop))
                    FillPass(reader, stop);
                while (!_loops)
                    AwaitChange(stop);
            }
        }
        catch (Exception error)
        {
            // The file may be gone by the time a stopped stream reads it, and then nobody misses it.
            if (!stop.IsCancellationRequested)
                Log.Error(error.Message);
        }
    }

    private void FillPass(ISampleReader reader, CancellationToken stop)
    {
        var end = _written + Format.Frames;
        while (_written < end)
        {
            stop.ThrowIfCancellationRequested();
            var start = (int)(_written % Capacity);
            var count = (int)Math.Min(Math.Min(ChunkFrames, Capacity - start), end - _written);
            while (_written + count > Volatile.Read(ref _discarded) + Capacity)
                AwaitChange(stop);

            reader.Fill(Samples.AsSpan(start * Format.Channels, count * Format.Channels));
            Volatile.Write(ref _written, _written + count);
        }
    }

    private void AwaitChange(CancellationToken stop)
    {
        _changed.Wait(stop);
        _changed.Reset();
    }
}

/// <summary>Reads a sound from its start to its end.</summary>
internal interface ISampleReader : IDisposable
{
    /// <summary>Gives the next samples, channels in turn, and silence once the sound has run out.</summary>
    /// <exception cref="ContentException">The file is malformed.</exception>
    void Fill(Span<float> samples);
}
