/*
 * The constructor copies a mesh's vertex values into one buffer per attribute and joins the
 * indices of its submeshes into a single index buffer, all under one vertex array. Draw then picks
 * a submesh's range out of the joined indices.
 */
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Kestrane.Desktop;

/// <summary>The values of a vertex, numbered as the vertex shader has them.</summary>
internal enum VertexInput : uint
{
    /// <summary>
    /// The order is the contract: each number is used as an attribute location, so moving a member
    /// means changing the shaders too.
    /// </summary>
    Position,
    Uv,
    Color,
    Normal,
    BoneIndices,
    BoneWeights,
}

/// <summary>A mesh's copy on the graphics card. It is made once: poses are applied there, by the vertex shader.</summary>
internal sealed unsafe class GpuMesh : IDisposable
{
    /// <summary>
    /// Draw still reads the submesh lengths from here, so they must stay as they were when the
    /// indices were uploaded.
    /// </summary>
    private readonly Mesh _source;
    private readonly uint _array = Rlgl.LoadVertexArray();
    private readonly List<uint> _buffers = [];

    public GpuMesh(Mesh source)
    {
        _source = source;
        Rlgl.EnableVertexArray(_array);
        Upload(VertexInput.Position, source.Positions);
        Upload(VertexInput.Uv, source.Uvs);
        // A mesh without colours gets white for each vertex, since an attribute without a buffer
        // would give the shader one constant value instead.
        Upload(VertexInput.Color, source.Colors.Length > 0 ? source.Colors : [.. source.Positions.Select(_ => Color.White)]);
        Upload(VertexInput.Normal, source.Normals);
        Upload(VertexInput.BoneIndices, source.BoneIndices);
        Upload(VertexInput.BoneWeights, source.BoneWeights);

        int[] indices = [.. source.SubMeshes.SelectMany(subMesh => subMesh)];
        fixed (int* first = indices)
            _buffers.Add(Rlgl.LoadVertexBufferElement(first, indices.Length * sizeof(int), false));
    }

    public void Draw(int subMesh)
    {
        // With submeshes of 6, 12 and 3 indices, the third starts at index 18.
        var firstIndex = 0;
        foreach (var earlier in _source.SubMeshes.AsSpan(0, subMesh))
            firstIndex += earlier.Length;
        Rlgl.EnableVertexArray(_array);
        Gl.DrawTriangles(firstIndex, _source.SubMeshes[subMesh].Length);
    }

    public void Dispose()
    {
        Rlgl.UnloadVertexArray(_array);
        _buffers.ForEach(Rlgl.UnloadVertexBuffer);
    }

    private void Upload<T>(VertexInput input, T[] values) where T : unmanaged
    {
        // Values that the mesh lacks leave their attribute disabled.
        if (values.Length == 0)
            return;

        fixed (byte* first = MemoryMarshal.AsBytes(values.AsSpan()))
            _buffers.Add(Rlgl.LoadVertexBuffer(first, values.Length * sizeof(T), false));
        // The component count comes from the element's size, so T must consist of floats: 12 bytes
        // make 3 components.
        Rlgl.SetVertexAttribute((uint)input, sizeof(T) / sizeof(float), Gl.Float, false, 0, 0);
        Rlgl.EnableVertexAttribute((uint)input);
    }
}
