namespace GameMain;

/// <summary>A component that registers itself with <see cref="ModuleSystem"/> as it wakes. There is one of each class.</summary>
public abstract class Module : Component
{
    /// <summary>A subclass that extends this calls it first.</summary>
    protected override void OnWake() => ModuleSystem.RegisterModule(this);
}
