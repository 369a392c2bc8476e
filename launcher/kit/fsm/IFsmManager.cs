namespace GameMain;

/// <summary>Owns the state machines and updates them every frame. An owner type and a name, by default empty, identify one.</summary>
public interface IFsmManager
{
    int Count { get; }

    bool HasFsm<T>() where T : class;

    bool HasFsm<T>(string name) where T : class;

    bool HasFsm(Type ownerType);

    bool HasFsm(Type ownerType, string name);

    IFsm<T>? GetFsm<T>() where T : class;

    IFsm<T>? GetFsm<T>(string name) where T : class;

    FsmBase? GetFsm(Type ownerType);

    FsmBase? GetFsm(Type ownerType, string name);

    FsmBase[] GetAllFsms();

    void GetAllFsms(List<FsmBase> results);

    IFsm<T> CreateFsm<T>(T owner, params IReadOnlyList<FsmState<T>> states) where T : class;

    IFsm<T> CreateFsm<T>(string name, T owner, params IReadOnlyList<FsmState<T>> states) where T : class;

    bool DestroyFsm<T>() where T : class;

    bool DestroyFsm<T>(string name) where T : class;

    bool DestroyFsm(Type ownerType);

    bool DestroyFsm(Type ownerType, string name);

    bool DestroyFsm<T>(IFsm<T> fsm) where T : class;

    bool DestroyFsm(FsmBase fsm);
}
