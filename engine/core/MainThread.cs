using System.Collections.Concurrent;

namespace Kestrane;

/// <summary>Brings every <c>await</c> that began on the main thread back to it.</summary>
internal sealed class MainThread : SynchronizationContext
{
    private readonly ConcurrentQueue<Action> _posted = [];

    public override void Post(SendOrPostCallback d, object? state) => Post(() => d(state));

    public void Post(Action work) => _posted.Enqueue(work);

    public override void Send(SendOrPostCallback d, object? state) =>
        throw new NotSupportedException("Waiting for the main thread can deadlock a frame. Post the work instead.");

    public override SynchronizationContext CreateCopy() => this;

    /// <summary>Runs what has arrived so far. Later arrivals wait, so a busy worker cannot hold the frame.</summary>
    public void RunPosted()
    {
        for (var left = _posted.Count; left > 0 && _posted.TryDequeue(out var work); left--)
            Log.Guard(work);
    }
}
