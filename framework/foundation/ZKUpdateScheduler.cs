namespace zk;

/// <summary>Something that <see cref="ZKUpdateScheduler"/> ticks once a frame.</summary>
public interface ZKUpdater
{
    void update();
}

/// <summary>
/// The framework's one tick a frame: every updater, then every callback, each in the order of registration. An entry may
/// add and remove entries as it runs, and an error in one is reported without stopping the others.
/// </summary>
public sealed class ZKUpdateScheduler
{
    private static readonly WorldLocal<ZKUpdateScheduler> s_instance = new(() => new ZKUpdateScheduler());

    private readonly TickList<ZKUpdater> _updaters = new(static updater => updater.update());
    private readonly TickList<Action> _callbacks = new(static callback => callback());

    private ZKUpdateScheduler() =>
        new Node(nameof(ZKUpdateScheduler)).AddComponent<ZKUpdateComponent>().setUpdateScheduler(this);

    /// <summary>The one scheduler.</summary>
    public static ZKUpdateScheduler getInstance() => s_instance.Value;

    /// <summary>Ticks the updater every frame from now on. One that is ticked already is not added twice.</summary>
    public void scheduleUpdate(ZKUpdater? updater) => _updaters.add(updater);

    /// <summary>Stops ticking the updater.</summary>
    public void unscheduleUpdate(ZKUpdater? updater) => _updaters.remove(updater);

    /// <summary>Calls back every frame from now on, after the updaters. One that is called already is not added twice.</summary>
    public void scheduleUpdate(Action? callback) => _callbacks.add(callback);

    /// <summary>Stops calling back.</summary>
    public void unscheduleUpdate(Action? callback) => _callbacks.remove(callback);

    /// <summary>Calls back once, after so many seconds of game time and on the second tick from now at the earliest.</summary>
    public void scheduleOnce(Action? callback, float delay = -1) => scheduleUpdate(new ZKScheduleOnce(callback, delay));

    /// <summary>One tick. The frame loop calls it.</summary>
    public void update()
    {
        _updaters.runAll();
        _callbacks.runAll();
    }

    private sealed class TickList<T>(Action<T> run) where T : class
    {
        private readonly List<T> _entries = [];
        private int _cursor;

        public void add(T? entry)
        {
            if (entry is not null && !_entries.Contains(entry))
                _entries.Add(entry);
        }

        public void remove(T? entry)
        {
            if (entry is null || _entries.IndexOf(entry) is not (>= 0 and var index))
                return;

            _entries.RemoveAt(index);
            if (index <= _cursor)
                _cursor--;
        }

        public void runAll()
        {
            for (_cursor = 0; _cursor < _entries.Count; _cursor++)
                Log.Guard(run, _entries[_cursor]);
        }
    }
}

internal sealed class ZKUpdateComponent : Component
{
    private ZKUpdateScheduler? _scheduler;

    public void setUpdateScheduler(ZKUpdateScheduler scheduler) => _scheduler = scheduler;

    protected override void OnFrame() => _scheduler?.update();
}

internal sealed class ZKScheduleOnce(Action? callback, float delay) : ZKUpdater
{
    private bool _hasTicked;
    private float _timer;

    public void update()
    {
        // The first tick's frame began before the call was made, so its time does not count.
        if (!_hasTicked)
        {
            _hasTicked = true;
            return;
        }

        _timer += Time.Delta;
        if (_timer < delay)
            return;

        ZKUpdateScheduler.getInstance().unscheduleUpdate(this);
        callback?.Invoke();
    }
}
