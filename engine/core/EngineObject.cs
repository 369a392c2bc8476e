using System.Diagnostics.CodeAnalysis;

namespace Kestrane;

/// <summary>Something whose life the engine ends: a node, a component or an asset.</summary>
public abstract class EngineObject
{
    // The world that counted this in, if there was one: it alone may count it out.
    private readonly LiveCounts? _counts;

    private protected EngineObject()
    {
        _counts = World.Running?.LiveCounts;
        _counts?.Count(this, +1);
    }

    private enum Stage : byte
    {
        Alive,
        Doomed,
        Dying,
        Dead,
    }

    internal bool IsDead => LifeStage == Stage.Dead;

    /// <summary>True from the moment its last hooks begin to run.</summary>
    internal bool IsEnding => LifeStage >= Stage.Dying;

    private Stage LifeStage { get; set; }

    /// <summary>Destroys this at the end of the frame. Until then it is alive and works as before.</summary>
    public void Destroy()
    {
        if (LifeStage != Stage.Alive)
            return;

        LifeStage = Stage.Doomed;
        World.Current.Doomed.Enqueue(this);
    }

    /// <summary>Destroys this before returning. Only for an owner who knows that nothing is using it.</summary>
    public void DestroyNow()
    {
        if (IsEnding)
            return;

        LifeStage = Stage.Dying;
        Log.Guard(static self => self.TearDown(), this);
        LifeStage = Stage.Dead;
        _counts?.Count(this, -1);
    }

    private protected abstract void TearDown();
}

/// <summary>The one way to ask whether an engine object can still be used.</summary>
public static class Liveness
{
    /// <summary>False for null and for an object that has been destroyed.</summary>
    public static bool IsAlive([NotNullWhen(true)] this EngineObject? candidate) => candidate is { IsDead: false };
}
