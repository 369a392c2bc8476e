namespace Kestrane;

/// <summary>Decides which component gets which hook when. Hooks may change anything, including what is being walked.</summary>
internal sealed class Lifecycle
{
    private static readonly WorldLocal<Lifecycle> s_current = new(() => new Lifecycle());

    // Used as a stack, since a hook may set off a change of its own.
    private readonly List<Component> _affected = [];
    private readonly Queue<Component> _starting = [];
    private readonly List<Component?> _updating = [];
    private readonly Dictionary<Type, bool> _overridesOnFrame = [];

    private Lifecycle()
    {
        World.Current.On(FramePhase.Start, StartAll);
        World.Current.On(FramePhase.Update, UpdateAll);
    }

    public static Lifecycle Current => s_current.Value;

    /// <summary>Opens a change of activity. No hook runs until it ends, so the first one finds the whole tree settled.</summary>
    public int BeginChange() => _affected.Count;

    public void Affect(List<Component> components) => _affected.AddRange(components);

    public void EndChange(int mark)
    {
        for (var i = mark; i < _affected.Count; i++)
            _affected[i].CatchUp();
        _affected.RemoveRange(mark, _affected.Count - mark);
    }

    public void Add(Component component)
    {
        if (component.HasStarted)
            BeginUpdating(component);
        else
            _starting.Enqueue(component);
    }

    public void Remove(Component component)
    {
        if (component.FrameSlot < 0)
            return;

        _updating[component.FrameSlot] = null;
        component.FrameSlot = -1;
    }

    private void BeginUpdating(Component component)
    {
        var type = component.GetType();
        if (!_overridesOnFrame.TryGetValue(type, out var overrides))
            _overridesOnFrame[type] = overrides = Component.OverridesOnFrame(type);
        if (!overrides)
            return;

        component.FrameSlot = _updating.Count;
        _updating.Add(component);
    }

    private void StartAll()
    {
        while (_starting.TryDequeue(out var component))
        {
            if (!component.IsRunning || component.HasStarted)
                continue;

            BeginUpdating(component);
            component.RunStart();
        }
    }

    private void UpdateAll()
    {
        CloseGaps();

        // Counted once: a component that is switched off and on again in this pass must not get a second call.
        var count = _updating.Count;
        for (var i = 0; i < count; i++)
            _updating[i]?.RunFrame();
    }

    private void CloseGaps()
    {
        if (_updating.RemoveAll(static component => component is null) == 0)
            return;

        for (var i = 0; i < _updating.Count; i++)
            _updating[i]!.FrameSlot = i;
    }
}
