namespace GameMain;

/// <summary>
/// A state machine over an owner, with one state object of each class and a map of named data. Machines are pooled: do
/// not keep one after destroying it.
/// </summary>
public interface IFsm<T> where T : class
{
    string Name { get; }

    string FullName { get; }

    T? Owner { get; }

    int FsmStateCount { get; }

    bool IsRunning { get; }

    bool IsDestroyed { get; }

    FsmState<T>? CurrentState { get; }

    /// <summary>Seconds of game time in the current state.</summary>
    float CurrentStateTime { get; }

    void Start<TState>() where TState : FsmState<T>;

    void Start(Type stateType);

    bool HasState<TState>() where TState : FsmState<T>;

    bool HasState(Type stateType);

    TState? GetState<TState>() where TState : FsmState<T>;

    FsmState<T>? GetState(Type stateType);

    FsmState<T>[] GetAllStates();

    void GetAllStates(List<FsmState<T>> results);

    bool HasData(string name);

    /// <summary>The value stored under the name, or the type's default.</summary>
    TData? GetData<TData>(string name);

    object? GetData(string name);

    void SetData<TData>(string name, TData data);

    void SetData(string name, object? data);

    bool RemoveData(string name);
}
