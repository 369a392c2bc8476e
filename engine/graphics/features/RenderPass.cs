namespace Kestrane;

/// <summary>Extra drawing from a camera's point of view, added by a <see cref="RenderFeature"/>.</summary>
public abstract class RenderPass
{
    /// <summary>The texture that the pass draws into, or null for where the camera draws.</summary>
    public RenderTexture? Target { get; private set; }

    /// <summary>Whether the target is wiped when the pass begins: its colour with <see cref="ClearColor"/>, and its depth.</summary>
    public bool ClearsTarget { get; private set; }

    public Color ClearColor { get; private set; }

    /// <summary>Chooses where the pass draws, just before <see cref="Execute"/>. A pass that chooses nothing draws where the camera does.</summary>
    public virtual void Configure(Camera camera)
    {
    }

    /// <summary>Records the pass's drawing and hands it to the context.</summary>
    public abstract void Execute(PassContext context);

    /// <summary>Makes a texture the pass's target for this frame.</summary>
    protected void DrawInto(RenderTexture target) => Target = target;

    /// <summary>Has the target wiped when the pass begins.</summary>
    protected void ClearFirst(Color color) => (ClearsTarget, ClearColor) = (true, color);

    internal void ResetTarget() => (Target, ClearsTarget) = (null, false);
}
