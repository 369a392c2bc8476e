namespace Kestrane;

/// <summary>
/// Adds passes to what cameras draw. Those that <c>player.json</c> lists under <c>renderFeatures</c> start with the player,
/// and all end with the world.
/// </summary>
public abstract class RenderFeature : IDisposable
{
    /// <summary>Called once, when the authored fields have their values.</summary>
    public abstract void Create();

    /// <summary>Called for every camera in every frame. The passes run after the camera's opaque meshes.</summary>
    public abstract void AddRenderPasses(Camera camera, ICollection<RenderPass> passes);

    public void Dispose()
    {
        Dispose(disposing: true);
        GC.SuppressFinalize(this);
    }

    protected virtual void Dispose(bool disposing)
    {
    }
}
