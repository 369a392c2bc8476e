namespace Kestrane;

/// <summary>
/// The world's disk work on a worker thread, one piece after another in the order asked for, so that the main thread never
/// waits for the disk and a later write can never be overtaken by an earlier one. The world's end waits for all of it.
/// </summary>
internal sealed class WriteQueue
{
    private readonly Lock _gate = new();
    private Task _last = Task.CompletedTask;

    /// <summary>The running world's queue. Main thread only; a writer that runs elsewhere keeps the queue it was made with.</summary>
    public static WriteQueue Current => World.Current.Writes;

    /// <summary>A write reports its own failures; one that it raises is logged as unhandled.</summary>
    public void Enqueue(Action write) => Run(() =>
    {
        Log.Guard(write);
        return true;
    });

    /// <summary>Runs after everything enqueued before, so that it reads what they wrote. Its failure is the task's.</summary>
    public Task<T> Run<T>(Func<T> work)
    {
        lock (_gate)
        {
            var next = _last.ContinueWith(_ => work(), CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
            _last = next;
            return next;
        }
    }

    /// <summary>Returns once everything enqueued so far is done.</summary>
    public void Drain()
    {
        Task last;
        lock (_gate)
            last = _last;
        ((IAsyncResult)last).AsyncWaitHandle.WaitOne();
    }
}
