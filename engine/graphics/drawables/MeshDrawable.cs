namespace Kestrane;

/// <summary>What rigid and skinned meshes have in common: a mesh, and a material for each of its sub-meshes.</summary>
public abstract class MeshDrawable : Drawable
{
    private protected MeshDrawable()
    {
    }

    public Mesh? Mesh { get; set; }

    /// <summary>
    /// One slot for each sub-mesh; a sub-mesh without a material is not drawn. The materials are shared with whoever else
    /// holds them, so give the slot a <see cref="Material.Copy"/> before changing one.
    /// </summary>
    public Material?[] Materials { get; set; } = [];

    /// <summary>The material of the first slot.</summary>
    [NotCopied]
    public Material? Material
    {
        get => Materials.Length > 0 ? Materials[0] : null;
        set => Materials = [value, .. Materials.Skip(1)];
    }

    /// <summary>Whether render features that draw shadows draw this mesh.</summary>
    public bool CastsShadows { get; set; } = true;

    /// <summary>Whether render features that draw shadows may let them fall on this mesh.</summary>
    public bool ReceivesShadows { get; set; } = true;

    internal bool HasTransparentParts => Array.Exists(Materials, static material => material is { IsOpaqueOnMesh: false });

    /// <summary>The matrices of <see cref="MeshDraw.Pose"/>, as of the last <see cref="Drawable.PrepareFor"/>.</summary>
    private protected abstract ReadOnlySpan<Matrix4x4> Pose { get; }

    /// <summary>Draws the opaque sub-meshes, or the others. False if there were none.</summary>
    internal bool Draw(IRenderer renderer, bool opaque)
    {
        var hasDrawn = false;
        var light = Light.Shining(Node.Layer);
        for (var slot = 0; slot < Math.Min(Materials.Length, Mesh!.SubMeshes.Length); slot++)
        {
            if (Materials[slot] is { } material && material.IsAlive() && material.IsOpaqueOnMesh == opaque)
            {
                renderer.Draw(new MeshDraw(Mesh, slot, material, Pose, light));
                hasDrawn = true;
            }
        }

        return hasDrawn;
    }
}
