namespace Kestrane;

/// <summary>Extra drawing from a camera's point of view, added by a <see cref="RenderFeature"/>.</summary>
public abstract class RenderPass
{
    /// <summary>Chooses where to draw. A pass that does not draws where the camera does.</summary>
    public virtual void Configure(RenderCommands commands)
    {
    }

    public abstract void Execute(RenderCommands commands);
}
