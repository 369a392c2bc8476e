using System.Runtime.InteropServices;

namespace Kestrane;

/// <summary>
/// Unlit, two-sided triangles, drawn in the order they were added. Neighbours with the same texture, material and clip
/// rectangle go to the renderer together. A batch keeps its memory when it is cleared.
/// </summary>
public sealed class TriangleBatch
{
    private readonly List<Vertex> _vertices = [];
    private readonly List<int> _indices = [];
    private readonly List<Run> _runs = [];

    public ReadOnlySpan<Vertex> Vertices => CollectionsMarshal.AsSpan(_vertices);

    public ReadOnlySpan<int> Indices => CollectionsMarshal.AsSpan(_indices);

    public ReadOnlySpan<Run> Runs => CollectionsMarshal.AsSpan(_runs);

    /// <summary>The number of indices in a run.</summary>
    public int LengthOf(int run) => (run + 1 < _runs.Count ? _runs[run + 1].FirstIndex : _indices.Count) - _runs[run].FirstIndex;

    public void Clear()
    {
        _vertices.Clear();
        _indices.Clear();
        _runs.Clear();
    }

    /// <summary>Chooses the look of the triangles that are added next. Those of a destroyed texture are not drawn.</summary>
    /// <param name="texture">Null for the material's texture, or else plain white.</param>
    /// <param name="clip">In pixels of the screen: nothing is drawn outside it.</param>
    public void Use(Texture? texture, Material? material = null, Rect? clip = null)
    {
        if (Runs is [.., var last] && last.Texture == texture && last.Material == material && last.Clip == clip)
            return;

        _runs.Add(new Run(texture, material, clip, _indices.Count));
    }

    /// <summary>Adds the four corners of a quad, in order around it.</summary>
    public void AddQuad(in Vertex a, in Vertex b, in Vertex c, in Vertex d)
    {
        var first = _vertices.Count;
        var corners = Extend(_vertices, 4);
        (corners[0], corners[1], corners[2], corners[3]) = (a, b, c, d);
        var indices = Extend(_indices, 6);
        (indices[0], indices[1], indices[2]) = (first, first + 1, first + 2);
        (indices[3], indices[4], indices[5]) = (first, first + 2, first + 3);
    }

    /// <summary>Adds a rectangle of the plane z = 0, moved by <paramref name="transform"/>.</summary>
    public void AddQuad(in Rect area, in Rect uv, Color color, in Matrix4x4 transform)
    {
        var rgba = Vertex.Pack(color);
        var (left, right) = (transform.X * area.X, transform.X * area.Max.X);
        var (bottom, top) = (transform.W + (transform.Y * area.Y), transform.W + (transform.Y * area.Max.Y));
        AddQuad(
            new Vertex((left + bottom).AsVector3(), uv.Min, rgba),
            new Vertex((left + top).AsVector3(), new Vector2(uv.X, uv.Max.Y), rgba),
            new Vertex((right + top).AsVector3(), uv.Max, rgba),
            new Vertex((right + bottom).AsVector3(), new Vector2(uv.Max.X, uv.Y), rgba));
    }

    public void AddQuad(in Rect area, in Rect uv, Color color) => AddQuad(area, uv, color, Matrix4x4.Identity);

    /// <param name="indices">Three a triangle, counting from the first of <paramref name="vertices"/>.</param>
    public void AddTriangles(ReadOnlySpan<Vertex> vertices, ReadOnlySpan<int> indices)
    {
        if (indices.Length % 3 != 0 || indices.ContainsAnyExceptInRange(0, vertices.Length - 1))
            throw new ArgumentException("There is a broken triangle, or an index that names no vertex.", nameof(indices));

        var shifted = Extend(_indices, indices.Length);
        for (var i = 0; i < indices.Length; i++)
            shifted[i] = _vertices.Count + indices[i];
        _vertices.AddRange(vertices);
    }

    /// <summary>Adds all of another batch, moved and tinted. <paramref name="material"/> serves the runs that have none.</summary>
    public void Append(TriangleBatch source, in Matrix4x4 transform, Color tint, Material? material = null, Rect? clip = null)
    {
        for (var run = 0; run < source._runs.Count; run++)
        {
            var (texture, own, _, firstIndex) = source._runs[run];
            var indices = source.Indices.Slice(firstIndex, source.LengthOf(run));
            if (indices.IsEmpty)
                continue;

            Use(texture, own ?? material, clip);
            var shifted = Extend(_indices, indices.Length);
            for (var i = 0; i < indices.Length; i++)
                shifted[i] = _vertices.Count + indices[i];
        }

        var isTinted = tint != Color.White;
        foreach (ref readonly var vertex in source.Vertices)
        {
            var rgba = isTinted ? Vertex.Pack(vertex.Color * tint) : vertex.Rgba;
            _vertices.Add(new Vertex(Vector3.Transform(vertex.Position, transform), vertex.Uv, rgba));
        }
    }

    private Span<T> Extend<T>(List<T> list, int count)
    {
        if (_runs.Count == 0)
            Use(null);
        CollectionsMarshal.SetCount(list, list.Count + count);
        return CollectionsMarshal.AsSpan(list)[^count..];
    }

    /// <summary>Triangles that share a look, from <paramref name="FirstIndex"/> up to the next run.</summary>
    public readonly record struct Run(Texture? Texture, Material? Material, Rect? Clip, int FirstIndex);
}
