using System.Diagnostics;

namespace Kestrane;

/// <summary>The steps of one frame, in the order in which they run.</summary>
public enum FramePhase
{
    Pointer,
    FinishedWork,
    Start,
    Update,
    Awaiters,
    Animation,
    Layout,
    Drawing,
    EndOfFrame,
    Destruction,
    SceneChange,
}

/// <summary>
/// One running engine. Its owner decides when a frame happens and how long it was: the player follows the clock, a test
/// steps by hand. A process has one world at a time, and the thread that steps it is the main thread.
/// </summary>
public sealed class World : IDisposable
{
    private static World? s_current;

    private readonly List<Action>[] _phases = Array.ConvertAll(Enum.GetValues<FramePhase>(), _ => new List<Action>());
    private readonly Stack<IDisposable> _services = [];
    private readonly CancellationTokenSource _life = new();
    private readonly MainThread _mainThread = new();
    private readonly SynchronizationContext? _outerContext = SynchronizationContext.Current;

    public World(Installation installation, IOperatingSystem system)
    {
        if (s_current is not null)
            throw new InvalidOperationException("A process runs one world at a time. Dispose the other one first.");

        Installation = installation;
        OperatingSystem = system;
        Lifetime = _life.Token;
        s_current = this;
        SynchronizationContext.SetSynchronizationContext(_mainThread);
        On(FramePhase.FinishedWork, _mainThread.RunPosted);
        On(FramePhase.Destruction, DestroyDoomed);

        // Files that a writer killed half-way left behind; the worker gets to them before any write of this world.
        Writes.Enqueue(() => AtomicFile.RemoveLeftovers(installation.DataPath));
    }

    /// <summary>Raised for every log entry, muted or not, on the thread that wrote it.</summary>
    public event Action<LogEntry>? Logged;

    /// <summary>Raised as the world ends, while all its services still work.</summary>
    public event Action? Closing;

    public static World Current => s_current ?? throw new InvalidOperationException("No world is running.");

    public Installation Installation { get; }

    public IOperatingSystem OperatingSystem { get; }

    /// <summary>Cancelled when the world ends. Work on other threads stops on it.</summary>
    public CancellationToken Lifetime { get; }

    /// <summary>The size of the window in pixels. Whoever owns the window keeps it up to date.</summary>
    public Vector2Int ScreenSize { get; set; } = new(1334, 750);

    /// <summary>What the game has asked the world's owner to do once this frame is over.</summary>
    public ExitRequest ExitRequest { get; internal set; }

    internal static World? Running => s_current;

    internal Clock Clock { get; } = new();

    internal WriteQueue Writes { get; } = new();

    internal CommitPool Commits { get; } = new();

    internal LogSwitches LogSwitches { get; } = new();

    internal LiveCounts LiveCounts { get; } = new();

    internal Queue<EngineObject> Doomed { get; } = [];

    internal List<object?> Locals { get; } = [];

    /// <summary>Adds work to a phase of every frame from now on, after the work that is already there.</summary>
    public void On(FramePhase phase, Action work) => _phases[(int)phase].Add(work);

    /// <summary>Runs one frame that took <paramref name="frameTime"/> seconds of real time.</summary>
    public void Step(float frameTime)
    {
        SynchronizationContext.SetSynchronizationContext(_mainThread);
        Clock.Advance(frameTime);
        foreach (var phase in _phases)
        {
            for (var i = 0; i < phase.Count; i++)
                Log.Guard(phase[i]);
        }
    }

    /// <summary>
    /// Runs the work that other threads hand to the main thread as it arrives, for <paramref name="timeout"/>. The owner
    /// calls it between frames, where it would otherwise sleep, so that an await of a worker resumes as soon as the work
    /// is done rather than at the next frame's finished work.
    /// </summary>
    public void RunArrivingWork(TimeSpan timeout)
    {
        var deadline = Stopwatch.GetTimestamp() + (long)(timeout.TotalSeconds * Stopwatch.Frequency);
        SynchronizationContext.SetSynchronizationContext(_mainThread);
        _mainThread.RunArrivals(deadline);
    }

    /// <summary>Destroys every node, then ends the services, the youngest first, and waits for their files to be written.</summary>
    public void Dispose()
    {
        if (s_current != this)
            return;

        SynchronizationContext.SetSynchronizationContext(_mainThread);
        Log.Guard(() => Closing?.Invoke());
        DestroyDoomed();
        Log.Guard(_life.Cancel);
        while (_services.TryPop(out var service))
            Log.Guard(service.Dispose);
        DestroyDoomed();

        // Last, since the services' own endings may still write.
        Commits.Drain();
        Writes.Drain();

        s_current = null;
        SynchronizationContext.SetSynchronizationContext(_outerContext);
    }

    internal void Own(IDisposable service) => _services.Push(service);

    /// <summary>Hands work from any thread to the main thread, which runs it between frames or among a frame's finished work.</summary>
    internal void Post(Action work) => _mainThread.Post(work);

    internal void Publish(LogEntry entry) => Logged?.Invoke(entry);

    private void DestroyDoomed()
    {
        while (Doomed.TryDequeue(out var doomed))
            doomed.DestroyNow();
    }
}
