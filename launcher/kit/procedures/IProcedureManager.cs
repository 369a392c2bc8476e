namespace GameMain;

/// <summary>Owns the one state machine whose states are the procedures.</summary>
public interface IProcedureManager
{
    ProcedureBase? CurrentProcedure { get; }

    /// <summary>Seconds of game time in the current procedure.</summary>
    float CurrentProcedureTime { get; }

    /// <summary>Builds the machine. Every other operation needs it.</summary>
    void Initialize(IFsmManager fsmManager, params ProcedureBase[] procedures);

    void StartProcedure<T>() where T : ProcedureBase;

    void StartProcedure(Type procedureType);

    bool HasProcedure<T>() where T : ProcedureBase;

    bool HasProcedure(Type procedureType);

    ProcedureBase? GetProcedure<T>() where T : ProcedureBase;

    ProcedureBase? GetProcedure(Type procedureType);
}
