namespace GameMain;

[UpdateModule]
internal sealed class FsmManager : ModuleImp, IFsmManager
{
    private readonly Dictionary<TypeNamePair, FsmBase> _fsmMap = [];

    // What an update walks, so that states may create and destroy machines meanwhile.
    private readonly List<FsmBase?> _tempFsmList = [];

    public override int Priority => 1;

    public int Count => _fsmMap.Count;

    public bool HasFsm<T>() where T : class => HasFsm(typeof(T));

    public bool HasFsm<T>(string name) where T : class => HasFsm(typeof(T), name);

    public bool HasFsm(Type ownerType) => HasFsm(ownerType, "");

    public bool HasFsm(Type ownerType, string name) => _fsmMap.ContainsKey(Key(ownerType, name));

    public IFsm<T>? GetFsm<T>() where T : class => GetFsm<T>("");

    public IFsm<T>? GetFsm<T>(string name) where T : class => (IFsm<T>?)GetFsm(typeof(T), name);

    public FsmBase? GetFsm(Type ownerType) => GetFsm(ownerType, "");

    public FsmBase? GetFsm(Type ownerType, string name) => _fsmMap.GetValueOrDefault(Key(ownerType, name));

    public FsmBase[] GetAllFsms() => [.. _fsmMap.Values];

    public void GetAllFsms(List<FsmBase> results) => results.Refill(_fsmMap.Values);

    public IFsm<T> CreateFsm<T>(T owner, params IReadOnlyList<FsmState<T>> states) where T : class => CreateFsm("", owner, states);

    public IFsm<T> CreateFsm<T>(string name, T owner, params IReadOnlyList<FsmState<T>> states) where T : class
    {
        var key = Key(typeof(T), name);
        if (_fsmMap.ContainsKey(key))
            throw new Exception(Utility.Text.Format("Already exist FSM '{0}'.", key));

        var fsm = Fsm<T>.Create(name, owner, states);
        _fsmMap.Add(key, fsm);
        return fsm;
    }

    public bool DestroyFsm<T>() where T : class => DestroyFsm(typeof(T));

    public bool DestroyFsm<T>(string name) where T : class => DestroyFsm(typeof(T), name);

    public bool DestroyFsm<T>(IFsm<T> fsm) where T : class => DestroyFsm<T>((fsm ?? throw new Exception("FSM is invalid.")).Name);

    public bool DestroyFsm(FsmBase fsm) => DestroyFsm((fsm ?? throw new Exception("FSM is invalid.")).OwnerType, fsm.Name);

    public bool DestroyFsm(Type ownerType) => DestroyFsm(ownerType, "");

    public bool DestroyFsm(Type ownerType, string name)
    {
        var key = Key(ownerType, name);
        if (!_fsmMap.TryGetValue(key, out var fsm))
            return false;

        // The pool may hand the same object out again before a running update reaches its place.
        if (_tempFsmList.IndexOf(fsm) is >= 0 and var place)
            _tempFsmList[place] = null;
        fsm.Shutdown();
        _fsmMap.Remove(key);
        return true;
    }

    public override void Update(float elapseSeconds, float realElapseSeconds)
    {
        _tempFsmList.Clear();
        foreach (var (_, fsm) in _fsmMap)
            _tempFsmList.Add(fsm);
        for (var i = 0; i < _tempFsmList.Count; i++)
            _tempFsmList[i]?.Update(elapseSeconds, realElapseSeconds);
    }

    public override void Shutdown()
    {
        foreach (var key in _fsmMap.Keys.ToArray())
            DestroyFsm(key.Type, key.Name);
        _fsmMap.Clear();
        _tempFsmList.Clear();
    }

    private static TypeNamePair Key(Type ownerType, string name) => new(ownerType ?? throw new Exception("Owner type is invalid."), name);
}
