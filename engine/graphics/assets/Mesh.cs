namespace Kestrane;

/// <summary>
/// Triangles in space, which never change once they are drawn. For corners a, b and c, (b - a) x (c - a) points out of the
/// front. Every list of vertex values is empty or as long as <see cref="Positions"/>. Any thread may make one.
/// </summary>
public sealed class Mesh : Asset
{
    public const int MaxBones = 256;

    /// <param name="subMeshes">Three indices a triangle, in one list for each material.</param>
    /// <exception cref="ArgumentException">An index names no vertex.</exception>
    public Mesh(Vector3[] positions, params int[][] subMeshes)
    {
        if (subMeshes.Any(indices => indices.Length % 3 != 0 || indices.Any(index => (uint)index >= positions.Length)))
            throw new ArgumentException("A sub-mesh has a broken triangle, or an index that names no vertex.");

        Positions = positions;
        SubMeshes = subMeshes;
        Bounds = BoundingSphere.Around(positions);
    }

    public Vector3[] Positions { get; }

    public int[][] SubMeshes { get; }

    /// <summary>Without them, the mesh is lit by the slope of each triangle.</summary>
    public Vector3[] Normals { get; init => field = PerVertex(value); } = [];

    /// <summary>Texture coordinates, from the lower-left corner.</summary>
    public Vector2[] Uvs { get; init => field = PerVertex(value); } = [];

    public Color[] Colors { get; init => field = PerVertex(value); } = [];

    /// <summary>For each vertex, the four bones that move it, as indices of <see cref="BindPoses"/>.</summary>
    public Vector4[] BoneIndices { get; init => field = PerVertex(value); } = [];

    /// <summary>For each vertex, the shares of its four bones, which add up to 1.</summary>
    public Vector4[] BoneWeights { get; init => field = PerVertex(value); } = [];

    /// <summary>For each bone, the matrix that takes the mesh at rest into that bone's space.</summary>
    public Matrix4x4[] BindPoses
    {
        get;
        init => field = value.Length <= MaxBones ? value : throw new ArgumentException($"A skin has at most {MaxBones} bones.");
    } = [];

    public bool IsSkinned => BindPoses.Length > 0 && BoneIndices.Length > 0 && BoneWeights.Length > 0;

    /// <summary>Holds the mesh at rest.</summary>
    internal BoundingSphere Bounds { get; }

    protected override void OnDestroy() => Rendering.Renderer?.Release(this);

    private T[] PerVertex<T>(T[] values) => values.Length == 0 || values.Length == Positions.Length
        ? values
        : throw new ArgumentException($"There are {values.Length} values for {Positions.Length} vertices.");
}
