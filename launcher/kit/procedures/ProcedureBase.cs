namespace GameMain;

/// <summary>One step of the launch: a state of the procedure manager's machine, which moves on by changing state.</summary>
public abstract class ProcedureBase : FsmState<IProcedureManager>
{
    /// <summary>Whether the step runs before the game could show dialogs of its own. The launcher does not read it.</summary>
    public abstract bool UseNativeDialog { get; }
}
