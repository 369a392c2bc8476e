namespace Kestrane;

/// <summary>Shows a mesh that follows bones. Any nodes can be its bones, and they alone decide where it is.</summary>
public sealed class SkinnedMeshRenderer : MeshDrawable
{
    private readonly BakedPose _pose = new();

    /// <summary>One for each of the mesh's bind poses. What hangs on a missing bone stays at rest on this node.</summary>
    public Node?[] Bones { get; set; } = [];

    /// <summary>The top of the skeleton.</summary>
    public Node? RootBone { get; set; }

    private protected override ReadOnlySpan<Matrix4x4> Pose => _pose.Matrices;

    /// <summary>Freezes the mesh as it stands now.</summary>
    /// <param name="into">A pose to overwrite and return, for callers that must not allocate.</param>
    public BakedPose Bake(BakedPose? into = null)
    {
        into ??= new BakedPose();
        var matrices = into.Reset(Mesh);
        for (var i = 0; i < matrices.Length; i++)
        {
            matrices[i] = Mesh is { IsSkinned: true } && i < Bones.Length && Bones[i] is { } bone && bone.IsAlive()
                ? Mesh.BindPoses[i] * bone.WorldMatrix
                : Node.WorldMatrix;
        }

        return into;
    }

    internal override bool PrepareFor(in Frustum frustum)
    {
        if (!Mesh.IsAlive())
            return false;

        foreach (ref readonly var matrix in Bake(_pose).Matrices)
        {
            if (frustum.Touches(Mesh.Bounds.Transformed(matrix)))
                return true;
        }

        return false;
    }
}
