/*
 * Upload copies a batch into one vertex and one index buffer, both tied to a single vertex array
 * that serves batch after batch. That array stays enabled afterwards, so the draw has to come
 * before another array is enabled.
 */
using Raylib_cs;

namespace Kestrane.Desktop;

/// <summary>The buffers that each triangle batch passes through on its way to the graphics card. They only ever grow.</summary>
internal sealed unsafe class GpuBatch
{
    private readonly uint _array = Rlgl.LoadVertexArray();
    private (uint Id, int Bytes) _vertices;
    private (uint Id, int Bytes) _indices;

    /// <summary>Leaves the batch bound for <see cref="Gl.DrawTriangles"/>.</summary>
    public void Upload(TriangleBatch batch)
    {
        var (vertexBytes, indexBytes) = (batch.Vertices.Length * sizeof(Vertex), batch.Indices.Length * sizeof(int));
        Rlgl.EnableVertexArray(_array);
        // A buffer that is too small is replaced by one of twice the need: 3000 bytes allocate
        // 6000, and a later 5000 fit.
        if (vertexBytes > _vertices.Bytes)
        {
            Rlgl.UnloadVertexBuffer(_vertices.Id);
            _vertices = (Rlgl.LoadVertexBuffer(null, vertexBytes * 2, true), vertexBytes * 2);
            // An attribute keeps the buffer that was bound when it was described, so a new buffer
            // needs all three described again.
            Describe(VertexInput.Position, 3, Gl.Float, offset: 0);
            Describe(VertexInput.Uv, 2, Gl.Float, offset: sizeof(Vector3));
            Describe(VertexInput.Color, 4, Gl.Byte, offset: sizeof(Vector3) + sizeof(Vector2));
        }

        if (indexBytes > _indices.Bytes)
        {
            Rlgl.UnloadVertexBuffer(_indices.Id);
            _indices = (Rlgl.LoadVertexBufferElement(null, indexBytes * 2, true), indexBytes * 2);
        }

        fixed (Vertex* vertices = batch.Vertices)
            Rlgl.UpdateVertexBuffer(_vertices.Id, vertices, vertexBytes, 0);
        fixed (int* indices = batch.Indices)
            Rlgl.UpdateVertexBufferElements(_indices.Id, indices, indexBytes, 0);
    }

    private static void Describe(VertexInput input, int count, int type, int offset)
    {
        // Bytes are normalised, so a colour byte of 255 reaches the shader as 1.0.
        Rlgl.SetVertexAttribute((uint)input, count, type, type == Gl.Byte, sizeof(Vertex), offset);
        Rlgl.EnableVertexAttribute((uint)input);
    }
}
