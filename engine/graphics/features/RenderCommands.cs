namespace Kestrane;

/// <summary>What a pass can have drawn. Each command takes effect at once, so its arguments are free to be used again.</summary>
public readonly ref struct RenderCommands
{
    private readonly IRenderer _renderer;
    private readonly RenderView _view;

    internal RenderCommands(IRenderer renderer, in RenderView view)
    {
        _renderer = renderer;
        _view = view;
    }

    /// <summary>Draws into a texture for the rest of the pass. The whole of it stands for the camera's whole view.</summary>
    public void SetTarget(RenderTexture target) => _renderer.Begin(_view with { Target = target });

    /// <inheritdoc cref="IRenderer.Clear"/>
    public void Clear(Color? color) => _renderer.Clear(color);

    /// <summary>Draws a sub-mesh, unlit. One that does not exist is left out.</summary>
    public void Draw(Mesh? mesh, in Matrix4x4 toWorld, int subMesh, Material material) =>
        Draw(mesh, new ReadOnlySpan<Matrix4x4>(in toWorld), subMesh, material);

    /// <inheritdoc cref="Draw(Mesh, in Matrix4x4, int, Material)"/>
    public void Draw(BakedPose pose, int subMesh, Material material) => Draw(pose.Mesh, pose.Matrices, subMesh, material);

    private void Draw(Mesh? mesh, scoped ReadOnlySpan<Matrix4x4> pose, int subMesh, Material material)
    {
        if (mesh.IsAlive() && (uint)subMesh < mesh.SubMeshes.Length)
            _renderer.Draw(new MeshDraw(mesh, subMesh, material, pose, light: null));
    }
}
