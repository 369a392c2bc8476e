namespace GameMain;

internal sealed class ProcedureManager : ModuleImp, IProcedureManager
{
    private IFsmManager? _fsmManager;
    private IFsm<IProcedureManager>? _procedureFsm;

    public override int Priority => -2;

    public ProcedureBase? CurrentProcedure => (ProcedureBase?)Machine.CurrentState;

    public float CurrentProcedureTime => Machine.CurrentStateTime;

    private IFsm<IProcedureManager> Machine => _procedureFsm ?? throw new Exception("You must initialize procedure first.");

    public void Initialize(IFsmManager fsmManager, params ProcedureBase[] procedures)
    {
        _fsmManager = fsmManager ?? throw new Exception("FSM manager is invalid.");
        _procedureFsm = fsmManager.CreateFsm<IProcedureManager>(this, procedures);
    }

    public void StartProcedure<T>() where T : ProcedureBase => Machine.Start<T>();

    public void StartProcedure(Type procedureType) => Machine.Start(procedureType);

    public bool HasProcedure<T>() where T : ProcedureBase => Machine.HasState<T>();

    public bool HasProcedure(Type procedureType) => Machine.HasState(procedureType);

    public ProcedureBase? GetProcedure<T>() where T : ProcedureBase => Machine.GetState<T>();

    public ProcedureBase? GetProcedure(Type procedureType) => (ProcedureBase?)Machine.GetState(procedureType);

    public override void Shutdown()
    {
        if (_procedureFsm is not null)
            _fsmManager?.DestroyFsm(_procedureFsm);
        (_procedureFsm, _fsmManager) = (null, null);
    }
}
