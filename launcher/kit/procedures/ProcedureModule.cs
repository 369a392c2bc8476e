namespace GameMain;

/// <summary>Finds every procedure class, builds their machine, and enters the first at the end of the scene's first frame.</summary>
public sealed class ProcedureModule : Module
{
    private IProcedureManager? _procedureManager;
    private ProcedureBase? _entranceProcedure;

    [Authored]
    private string[] availableProcedureTypeNames = [];

    [Authored]
    private string entranceProcedureTypeName = "";

    public ProcedureBase? CurrentProcedure => _procedureManager?.CurrentProcedure;

    public float CurrentProcedureTime => _procedureManager?.CurrentProcedureTime ?? 0;

    private static IFsmManager FsmManager => ModuleImpSystem.GetModule<IFsmManager>()!;

    private IProcedureManager Manager => _procedureManager ?? throw new Exception("Procedure manager is invalid.");

    public bool HasProcedure<T>() where T : ProcedureBase => Manager.HasProcedure<T>();

    public bool HasProcedure(Type procedureType) => Manager.HasProcedure(procedureType);

    public ProcedureBase? GetProcedure<T>() where T : ProcedureBase => Manager.GetProcedure<T>();

    public ProcedureBase? GetProcedure(Type procedureType) => Manager.GetProcedure(procedureType);

    /// <summary>Replaces the machine by one of exactly these procedures and enters the first. False if there is none yet.</summary>
    public bool RestartProcedure(params ProcedureBase[] procedures)
    {
        if (procedures is null or [])
            throw new Exception("RestartProcedure Failed procedures is invalid.");
        if (!FsmManager.DestroyFsm<IProcedureManager>())
            return false;

        _procedureManager = ModuleImpSystem.GetModule<IProcedureManager>();
        Manager.Initialize(FsmManager, procedures);
        Manager.StartProcedure(procedures[0].GetType());
        return true;
    }

    protected override void OnWake()
    {
        base.OnWake();
        availableProcedureTypeNames = TypeExt.GetRuntimeTypeNames(typeof(ProcedureBase));
        entranceProcedureTypeName = "GameMain.ProcedureStartGame";
        Log.Info("availableProcedureTypeNames:");
        Array.ForEach(availableProcedureTypeNames, Log.Info);

        _procedureManager = ModuleImpSystem.GetModule<IProcedureManager>();
        if (_procedureManager is null)
            Log.Error("Procedure manager is invalid.");
    }

    protected override void OnStart() => StartRoutine(async cancel =>
    {
        if (CreateProcedures() is not { } procedures)
            return;
        if (_entranceProcedure is null)
        {
            Log.Error("Entrance procedure is invalid.");
            return;
        }

        // The machine outlives the scene: one left by an earlier launch makes way for a whole new chain.
        FsmManager.DestroyFsm<IProcedureManager>();
        Manager.Initialize(FsmManager, procedures);
        await Frame.End(cancel);
        Manager.StartProcedure(_entranceProcedure.GetType());
    });

    private ProcedureBase[]? CreateProcedures()
    {
        var procedures = new List<ProcedureBase>();
        foreach (var name in availableProcedureTypeNames)
        {
            if (Utility.Assembly.GetType(name) is not { } type)
            {
                Log.Error($"Can not find procedure type '{name}'.");
                return null;
            }

            if (type.GetConstructor([])?.Invoke(null) is not ProcedureBase procedure)
            {
                Log.Error($"Can not create procedure instance '{name}'.");
                return null;
            }

            procedures.Add(procedure);
            if (name == entranceProcedureTypeName)
                _entranceProcedure = procedure;
        }

        return [.. procedures];
    }
}
