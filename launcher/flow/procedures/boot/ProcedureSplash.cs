namespace GameMain;

/// <summary>The place for a splash screen. It lasts one frame.</summary>
public sealed class ProcedureSplash : ProcedureBase
{
    public override bool UseNativeDialog => true;

    protected internal override void OnUpdate(IFsm<IProcedureManager> fsm, float elapseSeconds, float realElapseSeconds) =>
        ChangeState<ProcedureInitRemoteConfig>(fsm);
}
