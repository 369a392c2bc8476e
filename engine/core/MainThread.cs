using System.Collections.Concurrent;
using System.Diagnostics;

namespace Kestrane;

/// <summary>Brings every <c>await</c> that began on the main thread back to it.</summary>
internal sealed class MainThread : SynchronizationContext
{
    private readonly ConcurrentQueue<Action> _posted = [];

    // A plain object, for Monitor.Wait and Pulse: the worker that posts wakes a main thread that waits between frames.
    private readonly object _arrival = new();

    public override void Post(SendOrPostCallback d, object? state) => Post(() => d(state));

    public void Post(Action work)
    {
        _posted.Enqueue(work);
        lock (_arrival)
            Monitor.PulseAll(_arrival);
    }

    public override void Send(SendOrPostCallback d, object? state) =>
        throw new NotSupportedException("Waiting for the main thread can deadlock a frame. Post the work instead.");

    public override SynchronizationContext CreateCopy() => this;

    /// <summary>Runs what has arrived so far. Later arrivals wait, so a busy worker cannot hold the frame.</summary>
    public void RunPosted()
    {
        for (var left = _posted.Count; left > 0 && _posted.TryDequeue(out var work); left--)
            Log.Guard(work);
    }

    /// <summary>Runs work as it arrives until the <see cref="Stopwatch"/> reaches <paramref name="deadline"/>.</summary>
    public void RunArrivals(long deadline)
    {
        while (true)
        {
            while (_posted.TryDequeue(out var work))
            {
                Log.Guard(work);
                if (Stopwatch.GetTimestamp() >= deadline)
                    return;
            }

            var left = Stopwatch.GetElapsedTime(Stopwatch.GetTimestamp(), deadline);
            if (left <= TimeSpan.Zero)
                return;

            // The wait counts whole milliseconds, so the last fraction of one is spent asking again: the deadline
            // is a frame's, and waking late would cost the frame.
            lock (_arrival)
            {
                if (_posted.IsEmpty)
                    Monitor.Wait(_arrival, (int)left.TotalMilliseconds);
            }
        }
    }
}
