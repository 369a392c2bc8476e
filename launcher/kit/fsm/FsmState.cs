namespace GameMain;

/// <summary>One state of a machine over a <typeparamref name="T"/>. Its class identifies it.</summary>
public abstract class FsmState<T> where T : class
{
    /// <summary>Once, as the machine is created.</summary>
    protected internal virtual void OnInit(IFsm<T> fsm)
    {
    }

    protected internal virtual void OnEnter(IFsm<T> fsm)
    {
    }

    protected internal virtual void OnUpdate(IFsm<T> fsm, float elapseSeconds, float realElapseSeconds)
    {
    }

    /// <param name="isShutdown">The machine is being destroyed, and no state follows.</param>
    protected internal virtual void OnLeave(IFsm<T> fsm, bool isShutdown)
    {
    }

    /// <summary>Once, as the machine is destroyed.</summary>
    protected internal virtual void OnDestroy(IFsm<T> fsm)
    {
    }

    /// <summary>Leaves the current state and enters that one, before returning.</summary>
    protected void ChangeState<TState>(IFsm<T> fsm) where TState : FsmState<T> => ChangeState(fsm, typeof(TState));

    /// <inheritdoc cref="ChangeState{TState}"/>
    protected void ChangeState(IFsm<T> fsm, Type stateType) =>
        ((Fsm<T>)fsm ?? throw new Exception("FSM is invalid.")).ChangeState(Fsm<T>.Checked(stateType));
}
