namespace GameMain;

internal sealed class Fsm<T> : FsmBase, IFsm<T>, IMemory where T : class
{
    private readonly Dictionary<Type, FsmState<T>> _states = [];
    private Dictionary<string, object?>? _dataMap;
    private float _currentStateTime;
    private bool _isDestroyed = true;

    public T? Owner { get; private set; }

    public FsmState<T>? CurrentState { get; private set; }

    public override Type OwnerType => typeof(T);

    public override int FsmStateCount => _states.Count;

    public override bool IsRunning => CurrentState is not null;

    public override bool IsDestroyed => _isDestroyed;

    public override string? CurrentStateName => CurrentState?.GetType().FullName;

    public override float CurrentStateTime => _currentStateTime;

    public static Fsm<T> Create(string? name, T owner, IReadOnlyList<FsmState<T>> states)
    {
        if (owner is null)
            throw new Exception("FSM owner is invalid.");
        if (states is null or [])
            throw new Exception("FSM states is invalid.");

        var fsm = MemoryPool.Acquire<Fsm<T>>();
        (fsm.Name, fsm.Owner, fsm._isDestroyed) = (name, owner, false);
        try
        {
            foreach (var state in states)
                fsm.Add(state ?? throw new Exception("FSM states is invalid."));
            return fsm;
        }
        catch
        {
            fsm.Shutdown();
            throw;
        }
    }

    public void Start<TState>() where TState : FsmState<T> => Start(typeof(TState));

    public void Start(Type stateType)
    {
        if (IsRunning)
            throw new Exception("FSM is running, can not start again.");

        CurrentState = GetState(stateType) ?? throw Refusal("FSM '{0}' can not start state '{1}' which is not exist.", stateType);
        _currentStateTime = 0;
        CurrentState.OnEnter(this);
    }

    public bool HasState<TState>() where TState : FsmState<T> => _states.ContainsKey(typeof(TState));

    public bool HasState(Type stateType) => _states.ContainsKey(Checked(stateType));

    public TState? GetState<TState>() where TState : FsmState<T> => (TState?)_states.GetValueOrDefault(typeof(TState));

    public FsmState<T>? GetState(Type stateType) => _states.GetValueOrDefault(Checked(stateType));

    public FsmState<T>[] GetAllStates() => [.. _states.Values];

    public void GetAllStates(List<FsmState<T>> results) => results.Refill(_states.Values);

    public bool HasData(string name) => DataFor(name)?.ContainsKey(name) ?? false;

    public TData? GetData<TData>(string name) => GetData(name) is { } data ? (TData)data : default;

    public object? GetData(string name) => DataFor(name)?.GetValueOrDefault(name);

    public void SetData<TData>(string name, TData data) => SetData(name, (object?)data);

    public void SetData(string name, object? data) => (DataFor(name) ?? (_dataMap = []))[name] = data;

    public bool RemoveData(string name) => DataFor(name)?.Remove(name) ?? false;

    public void Clear()
    {
        CurrentState?.OnLeave(this, isShutdown: true);
        foreach (var state in _states.Values)
            state.OnDestroy(this);

        _states.Clear();
        _dataMap?.Clear();
        (Name, Owner, CurrentState, _currentStateTime, _isDestroyed) = ("", null, null, 0, true);
    }

    internal static Type Checked(Type stateType)
    {
        if (stateType is null)
            throw new Exception("State type is invalid.");
        return stateType.IsAssignableTo(typeof(FsmState<T>))
            ? stateType
            : throw new Exception(Utility.Text.Format("State type '{0}' is invalid.", stateType.FullName));
    }

    internal void ChangeState(Type stateType)
    {
        var current = CurrentState ?? throw new Exception("Current state is invalid.");
        var next = GetState(stateType) ?? throw Refusal("FSM '{0}' can not change state to '{1}' which is not exist.", stateType);

        current.OnLeave(this, isShutdown: false);
        (CurrentState, _currentStateTime) = (next, 0);
        Log.Info($"fsm OnEnter:{stateType.FullName}");
        next.OnEnter(this);
    }

    internal override void Update(float elapseSeconds, float realElapseSeconds)
    {
        if (CurrentState is null)
            return;

        _currentStateTime += elapseSeconds;
        CurrentState.OnUpdate(this, elapseSeconds, realElapseSeconds);
    }

    internal override void Shutdown() => MemoryPool.Release(this);

    private void Add(FsmState<T> state)
    {
        if (!_states.TryAdd(state.GetType(), state))
            throw Refusal("FSM '{0}' state '{1}' is already exist.", state.GetType());
        state.OnInit(this);
    }

    private Dictionary<string, object?>? DataFor(string name) =>
        string.IsNullOrEmpty(name) ? throw new Exception("Data name is invalid.") : _dataMap;

    private Exception Refusal(string format, Type stateType) => new(Utility.Text.Format(format, FullName, stateType.FullName));
}
