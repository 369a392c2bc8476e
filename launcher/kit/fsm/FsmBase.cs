using System.Diagnostics.CodeAnalysis;

namespace GameMain;

/// <summary>A state machine, whatever its owner type.</summary>
public abstract class FsmBase
{
    [AllowNull]
    public string Name { get; protected set => field = value ?? ""; } = "";

    public string FullName => new TypeNamePair(OwnerType, Name).ToString();

    public abstract Type OwnerType { get; }

    public abstract int FsmStateCount { get; }

    public abstract bool IsRunning { get; }

    public abstract bool IsDestroyed { get; }

    /// <summary>The full class name of the current state, or null.</summary>
    public abstract string? CurrentStateName { get; }

    /// <summary>Seconds of game time in the current state.</summary>
    public abstract float CurrentStateTime { get; }

    internal abstract void Update(float elapseSeconds, float realElapseSeconds);

    internal abstract void Shutdown();
}
