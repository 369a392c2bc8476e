namespace Kestrane;

/// <summary>
/// What turns the engine's decisions into pixels. The engine culls, sorts and batches; a renderer draws what it is given,
/// in that order, and keeps its own copies of textures and meshes.
/// </summary>
public interface IRenderer
{
    /// <summary>Says where the following calls draw.</summary>
    void Begin(in RenderView view);

    /// <summary>Clears the colour of the target, unless it is null, and its depth.</summary>
    void Clear(Color? color);

    /// <param name="testDepth">Whether the meshes drawn before can hide these triangles. They hide nothing themselves.</param>
    void Draw(TriangleBatch batch, bool testDepth);

    void Draw(in MeshDraw draw);

    /// <summary>Some rows of a texture, counted from the bottom, have changed.</summary>
    void Refresh(Texture texture, int firstRow, int rows);

    /// <summary>A texture or a mesh has been destroyed.</summary>
    void Release(Asset asset);

    /// <summary>
    /// The code that has failed to compile since the last call, with the compiler's words. The engine reports it; the
    /// renderer draws what that code was meant for in its own look.
    /// </summary>
    IReadOnlyList<ShaderFault> TakeFaults();
}

/// <summary>Code that a renderer could not use.</summary>
/// <param name="Shader">The material's code; null for the renderer's own.</param>
/// <param name="Message">What the compiler said, in one line.</param>
public readonly record struct ShaderFault(Shader? Shader, string Message);

/// <summary>A place to draw, and the way the world is seen there.</summary>
/// <param name="Target">Null for the screen.</param>
/// <param name="ViewProjection">Takes the world into the cube from -1 to 1, with the near plane at z = -1.</param>
public readonly record struct RenderView(RenderTexture? Target, Matrix4x4 ViewProjection)
{
    public Vector2Int Size => Target?.Size ?? Application.ScreenSize;

    /// <summary>The view in which a unit is a pixel of the target, counted from its lower-left corner.</summary>
    public static RenderView InPixels(RenderTexture? target)
    {
        var size = target?.Size ?? Application.ScreenSize;
        return new RenderView(target, Matrix4x4.CreateScale(2f / size.X, 2f / size.Y, 0) * Matrix4x4.CreateTranslation(-1, -1, 0));
    }
}

/// <summary>One sub-mesh to draw.</summary>
public readonly ref struct MeshDraw(Mesh mesh, int subMesh, Material material, ReadOnlySpan<Matrix4x4> pose, Light? light)
{
    public Mesh Mesh { get; } = mesh;

    public int SubMesh { get; } = subMesh;

    public Material Material { get; } = material;

    /// <summary>Takes the mesh into the world: a matrix for each bone, or a single one for the whole.</summary>
    public ReadOnlySpan<Matrix4x4> Pose { get; } = pose;

    public Light? Light { get; } = light;
}
