namespace Kestrane;

/// <summary>Shows a rigid mesh where its node is.</summary>
public sealed class MeshRenderer : MeshDrawable
{
    private protected override ReadOnlySpan<Matrix4x4> Pose => new(in Node.WorldMatrix);

    internal override bool PrepareFor(in Frustum frustum) =>
        Mesh.IsAlive() && frustum.Touches(Mesh.Bounds.Transformed(Node.WorldMatrix));
}
