namespace Kestrane;

/// <summary>
/// A skinned mesh frozen in one pose, in world space. It holds a matrix for each bone rather than moved vertices, so baking
/// is cheap and drawing uploads nothing.
/// </summary>
public sealed class BakedPose
{
    private Matrix4x4[] _matrices = [];
    private int _count;

    public Mesh? Mesh { get; private set; }

    internal ReadOnlySpan<Matrix4x4> Matrices => _matrices.AsSpan(0, _count);

    /// <summary>Where a vertex of the mesh stands in the world.</summary>
    public Vector3 PositionOf(int vertex)
    {
        var mesh = Mesh ?? throw new InvalidOperationException("No mesh has been baked.");
        if (!mesh.IsSkinned)
            return Vector3.Transform(mesh.Positions[vertex], Matrices[0]);

        var (bones, weights, position) = (mesh.BoneIndices[vertex], mesh.BoneWeights[vertex], Vector3.Zero);
        for (var i = 0; i < 4; i++)
        {
            if (weights[i] != 0)
                position += Vector3.Transform(mesh.Positions[vertex], Matrices[(int)bones[i]]) * weights[i];
        }

        return position;
    }

    internal Span<Matrix4x4> Reset(Mesh? mesh)
    {
        Mesh = mesh;
        _count = mesh is { IsSkinned: true } ? mesh.BindPoses.Length : 1;
        if (_matrices.Length < _count)
            _matrices = new Matrix4x4[_count];
        return _matrices.AsSpan(0, _count);
    }
}
