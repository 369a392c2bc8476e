namespace Kestrane;

/// <summary>A component that is drawn, while it runs, by every camera whose culling mask holds its node's layer.</summary>
public abstract class Drawable : Component
{
    private static readonly WorldLocal<Roster<Drawable>> s_running = new(() => new Roster<Drawable>());

    private protected Drawable()
    {
    }

    internal static ReadOnlySpan<Drawable> All => s_running.Value.Members;

    /// <summary>Gets ready to be drawn. False if there is certainly nothing to see.</summary>
    internal virtual bool PrepareFor(in Frustum frustum) => true;

    protected override void OnEnable() => s_running.Value.Add(this);

    protected override void OnDisable() => s_running.Value.Remove(this);
}

/// <summary>
/// The base of unlit, transparent things in the world. They are drawn from far to near by the position of their node, and
/// opaque meshes in front hide them. An override of <c>OnEnable</c> or <c>OnDisable</c> must call this class's.
/// </summary>
public abstract class TriangleDrawable : Drawable
{
    /// <summary>Null for the plain look.</summary>
    public Material? Material { get; set; }

    internal void AddTo(TriangleBatch batch, Camera camera)
    {
        try
        {
            OnDraw(batch, camera);
        }
        catch (Exception error)
        {
            Log.Exception(error);
        }
    }

    /// <summary>For each camera that may see it: call <see cref="TriangleBatch.Use"/>, then add triangles in world space.</summary>
    protected abstract void OnDraw(TriangleBatch batch, Camera camera);
}
