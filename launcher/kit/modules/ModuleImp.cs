namespace GameMain;

/// <summary>Marks a <see cref="ModuleImp"/> class to be updated every frame.</summary>
[AttributeUsage(AttributeTargets.Class)]
public sealed class UpdateModuleAttribute : Attribute;

/// <summary>A service that <see cref="ModuleImpSystem"/> makes on the first request for its interface.</summary>
public abstract class ModuleImp
{
    /// <summary>A higher one is updated earlier and shut down later.</summary>
    public virtual int Priority => 0;

    /// <param name="elapseSeconds">The frame's game time.</param>
    /// <param name="realElapseSeconds">The frame's real time.</param>
    public virtual void Update(float elapseSeconds, float realElapseSeconds)
    {
    }

    public abstract void Shutdown();
}
