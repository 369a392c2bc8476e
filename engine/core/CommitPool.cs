namespace Kestrane;

/// <summary>
/// The world's workers for giving written files their final names. Flushing a file to the disk takes about as long as
/// downloading it, so a downloader hands its verified files here and goes on fetching while the disk catches up. A few
/// run at once; past that, those who hand over more wait for room, so that pending files never pile up open. The world's
/// end waits for all of them.
/// </summary>
internal sealed class CommitPool
{
    /// <summary>How many commits run at once.</summary>
    public const int Workers = 8;

    // Each pending commit holds a file open, so a disk slower than the network must hold the downloads back.
    private const int Room = 32;

    private readonly SemaphoreSlim _room = new(Room);

    // Made by the first commit, on the thread that hands it over: setting the scheduler up was most of what making the
    // world cost the main thread at every start, and a start that downloads nothing never uses it.
    private TaskScheduler? _workers;

    /// <summary>Waits while the pool is full, then gives the task of the commit, whose failure is the task's.</summary>
    public async Task<Task> EnqueueAsync(Action commit)
    {
        await _room.WaitAsync(CancellationToken.None);
        var workers = LazyInitializer.EnsureInitialized(
            ref _workers, static () => new ConcurrentExclusiveSchedulerPair(TaskScheduler.Default, Workers).ConcurrentScheduler);
        var running = Task.Factory.StartNew(commit, CancellationToken.None, TaskCreationOptions.DenyChildAttach, workers);
        _ = running.ContinueWith(_ => _room.Release(), CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
        return running;
    }

    /// <summary>Returns once every commit handed over so far has ended.</summary>
    public void Drain()
    {
        for (var i = 0; i < Room; i++)
            _room.Wait();
        _room.Release(Room);
    }
}
