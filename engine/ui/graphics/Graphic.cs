namespace Kestrane;

/// <summary>
/// Something that a canvas draws, and that the pointer can hit anywhere in its rectangle. Its triangles are kept until it
/// is resized or calls <see cref="Invalidate"/>; moving and fading it do not build them again.
/// </summary>
public abstract class Graphic : UiComponent
{
    private readonly TriangleBatch _mesh = new();
    private Rect? _meshedFor;

    public Color Color { get; set; } = Color.White;

    /// <summary>Null for the plain look.</summary>
    public Material? Material { get; set; }

    /// <summary>Whether the pointer stops here, however transparent the graphic is, or goes on to what lies behind.</summary>
    public bool TakesPointer { get; set; } = true;

    /// <summary>A control's feedback, kept apart from <see cref="Color"/> so that neither undoes the other.</summary>
    internal Color Tint { get; set; } = Color.White;

    /// <summary>Counts the times that the triangles were built.</summary>
    internal int Version { get; private set; }

    /// <summary>What the colours of the triangles are multiplied by.</summary>
    internal virtual Color Multiplier => Color * Tint;

    /// <summary>The triangles, brought up to date.</summary>
    /// <param name="pixelsPerUnit">How large the node is about to be drawn.</param>
    internal virtual TriangleBatch MeshAt(float pixelsPerUnit)
    {
        if (_meshedFor != Layout.Rect)
        {
            _meshedFor = Layout.Rect;
            Version++;
            _mesh.Clear();
            Log.Guard(static self => self.BuildMesh(self._mesh), this);
        }

        return _mesh;
    }

    /// <summary>
    /// Adds the triangles, in the node's own space, after a <see cref="TriangleBatch.Use"/> for each texture. They are
    /// multiplied by <see cref="Color"/> later, and drawn with <see cref="Material"/> unless they name another.
    /// </summary>
    protected abstract void BuildMesh(TriangleBatch mesh);

    /// <summary>Has the triangles built again before they are next drawn.</summary>
    protected void Invalidate() => _meshedFor = null;

    /// <summary>Stores a setting that the triangles depend on.</summary>
    protected void SetForMesh<T>(ref T setting, T value)
    {
        if (Replace(ref setting, value))
            Invalidate();
    }
}
