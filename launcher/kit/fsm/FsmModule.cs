namespace GameMain;

/// <summary>The <see cref="IFsmManager"/> as a component of the launcher scene.</summary>
public sealed class FsmModule : Module, IFsmManager
{
    private IFsmManager _fsmManager = null!;

    public int Count => _fsmManager.Count;

    public bool HasFsm<T>() where T : class => _fsmManager.HasFsm<T>();

    public bool HasFsm<T>(string name) where T : class => _fsmManager.HasFsm<T>(name);

    public bool HasFsm(Type ownerType) => _fsmManager.HasFsm(ownerType);

    public bool HasFsm(Type ownerType, string name) => _fsmManager.HasFsm(ownerType, name);

    public IFsm<T>? GetFsm<T>() where T : class => _fsmManager.GetFsm<T>();

    public IFsm<T>? GetFsm<T>(string name) where T : class => _fsmManager.GetFsm<T>(name);

    public FsmBase? GetFsm(Type ownerType) => _fsmManager.GetFsm(ownerType);

    public FsmBase? GetFsm(Type ownerType, string name) => _fsmManager.GetFsm(ownerType, name);

    public FsmBase[] GetAllFsms() => _fsmManager.GetAllFsms();

    public void GetAllFsms(List<FsmBase> results) => _fsmManager.GetAllFsms(results);

    public IFsm<T> CreateFsm<T>(T owner, params IReadOnlyList<FsmState<T>> states) where T : class =>
        _fsmManager.CreateFsm(owner, states);

    public IFsm<T> CreateFsm<T>(string name, T owner, params IReadOnlyList<FsmState<T>> states) where T : class =>
        _fsmManager.CreateFsm(name, owner, states);

    public bool DestroyFsm<T>() where T : class => _fsmManager.DestroyFsm<T>();

    public bool DestroyFsm<T>(string name) where T : class => _fsmManager.DestroyFsm<T>(name);

    public bool DestroyFsm(Type ownerType) => _fsmManager.DestroyFsm(ownerType);

    public bool DestroyFsm(Type ownerType, string name) => _fsmManager.DestroyFsm(ownerType, name);

    public bool DestroyFsm<T>(IFsm<T> fsm) where T : class => _fsmManager.DestroyFsm(fsm);

    public bool DestroyFsm(FsmBase fsm) => _fsmManager.DestroyFsm(fsm);

    protected override void OnWake()
    {
        base.OnWake();
        if (ModuleImpSystem.GetModule<IFsmManager>() is { } manager)
            _fsmManager = manager;
        else
            Log.Error("FSM manager is invalid.");
    }
}
