namespace GameMain;

/// <summary>Lets one frame of the launcher scene be drawn.</summary>
public sealed class ProcedureLaunch : ProcedureBase
{
    public override bool UseNativeDialog => true;

    // The launcher scene restarts a machine with this step alone, to hold it until the whole chain is built anew.
    protected internal override void OnUpdate(IFsm<IProcedureManager> fsm, float elapseSeconds, float realElapseSeconds)
    {
        if (fsm.HasState<ProcedureSplash>())
            ChangeState<ProcedureSplash>(fsm);
    }
}
