namespace GameMain;

/// <summary>The entrance. Every launch begins outside review mode.</summary>
public sealed class ProcedureStartGame : ProcedureBase
{
    public override bool UseNativeDialog => false;

    protected internal override void OnEnter(IFsm<IProcedureManager> fsm) =>
        ProcedureInitPackage.SetReviewMode(PackageExaminingType.None);

    protected internal override void OnUpdate(IFsm<IProcedureManager> fsm, float elapseSeconds, float realElapseSeconds) =>
        ChangeState<ProcedureLaunch>(fsm);
}
