namespace Kestrane;

/// <summary>
/// Plays one clip at a time on its node and the nodes below it, and tells the <see cref="IClipEventReceiver"/>s on its node
/// of the events that it passes. While it is inactive, playback waits.
/// </summary>
public sealed class ClipAnimator : Component, IAnimated
{
    private ClipState[]? _states;
    private ClipBinding? _posedBy;

    // Rises with every play and stop, which is how a frame notices that a receiver has taken over.
    private int _run;

    public AnimationClip[] Clips
    {
        get;
        set
        {
            Stop();
            field = value;
            _states = null;
        }
    } = [];

    /// <summary>The name of the clip that <see cref="Play()"/> plays; by default the first.</summary>
    public string? DefaultClipName { get; set; }

    /// <summary>The wrap mode that every state starts with.</summary>
    public WrapMode WrapMode { get; set; }

    public bool PlayOnWake { get; set; }

    /// <summary>One state for each clip, in their order.</summary>
    public IReadOnlyList<ClipState> States => StateArray;

    public AnimationClip? DefaultClip => DefaultState?.Clip;

    /// <summary>The state being played, or null.</summary>
    public ClipState? Current { get; private set; }

    public bool IsPlaying => Current is not null;

    private ClipState[] StateArray => _states ??= Array.ConvertAll(Clips, clip => new ClipState(clip, WrapMode));

    private ClipState? DefaultState => DefaultClipName is null ? StateArray.FirstOrDefault() : FindState(DefaultClipName);

    public ClipState? FindState(string? name)
    {
        foreach (var state in StateArray)
        {
            if (state.Name == name)
                return state;
        }

        return null;
    }

    /// <summary>Plays the default clip; false if there is none.</summary>
    public bool Play() => Play(DefaultState);

    /// <summary>Plays a clip from its state's time, and stops any other; false if there is no such clip.</summary>
    public bool Play(string name) => Play(FindState(name));

    /// <summary>Leaves the nodes as they are, and rewinds the state that was playing.</summary>
    public void Stop()
    {
        Current?.Time = 0;
        Current = null;
        _run++;
    }

    void IAnimated.Advance(float seconds)
    {
        if (Current is not { } state)
            return;

        var (step, length) = (seconds * state.Speed, state.Length);
        var (start, end) = step < 0 ? (length, 0f) : (0f, length);
        var isFresh = state.IsFresh;
        var from = isFresh && step < 0 && state.Position == 0 ? length : state.Position;
        var to = from + step;
        var reachesEnd = step < 0 ? to <= 0 : to >= length && step > 0;
        var wraps = reachesEnd && state.WrapMode == WrapMode.Loop && length > 0;

        // The state is settled before any receiver runs: one that plays the next clip finds this one finished.
        state.Position = wraps ? start + ((to - end) % length) : Math.Clamp(to, 0, length);
        state.IsFresh = false;
        var reached = state.Position;
        state.Binding!.Apply(reached);
        if (reachesEnd && state.WrapMode == WrapMode.Once)
            Stop();

        var run = _run;
        Announce(state.Clip, from, wraps ? end : reached, isFresh, run);
        if (wraps)
            Announce(state.Clip, start, reached, includeFrom: true, run);
    }

    protected override void OnWake()
    {
        if (PlayOnWake && !IsPlaying)
            Play();
    }

    protected override void OnEnable() => AnimationPhase.Join(this);

    protected override void OnDisable() => AnimationPhase.Leave(this);

    private bool Play(ClipState? state)
    {
        if (state is null)
            return false;

        if (Current != state)
            Current?.Time = 0;
        Current = state;
        _run++;

        // What the last clip moved and this one does not must not stay where it was left.
        _posedBy?.Undo();
        _posedBy = state.Binding ??= new ClipBinding(state.Clip, Node);
        _posedBy.Apply(state.Time);
        return true;
    }

    private void Announce(AnimationClip clip, float from, float to, bool includeFrom, int run)
    {
        var events = clip.Events;
        for (var i = 0; i < events.Count && run == _run; i++)
        {
            var next = events[to < from ? events.Count - 1 - i : i];
            if (next.Time == from ? includeFrom : next.Time >= Math.Min(from, to) && next.Time <= Math.Max(from, to))
                Announce(next);
        }
    }

    private void Announce(ClipEvent clipEvent)
    {
        var components = Node.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is IClipEventReceiver receiver)
                Log.Guard(static call => call.receiver.OnClipEvent(call.clipEvent), (receiver, clipEvent));
        }
    }
}
