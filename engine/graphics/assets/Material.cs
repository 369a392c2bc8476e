namespace Kestrane;

/// <summary>How what is drawn mixes with what is already there.</summary>
public enum BlendMode
{
    /// <summary><see cref="Opaque"/> on a mesh, <see cref="Alpha"/> on everything else.</summary>
    Default,
    Opaque,
    Alpha,
    Additive,
}

/// <summary>
/// The GLSL that a material brings; either stage may be empty. <paramref name="Vertex"/> defines
/// <c>vec4 place(vec3 worldPosition)</c> and <paramref name="Fragment"/> defines <c>vec4 shade(vec4 color)</c>.
/// </summary>
/// <param name="Origin">The file that errors name.</param>
public sealed record Shader(string Origin, string Vertex = "", string Fragment = "");

/// <summary>How a surface looks. The same material works on sprites, UI graphics and meshes.</summary>
public sealed class Material : Asset
{
    private static readonly WorldLocal<ShaderValues> s_globals = new(() => new ShaderValues());

    /// <summary>What a uniform gets when its material has no value for it.</summary>
    public static ShaderValues Globals => s_globals.Value;

    /// <summary>Null for the engine's own look.</summary>
    public Shader? Shader { get; set; }

    public ShaderValues Properties { get; } = new();

    /// <summary>Multiplies the texture and the colours of the vertices.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>The texture of whatever brings none of its own, such as a mesh.</summary>
    public Texture? Texture { get; set; }

    public BlendMode Blend { get; set; }

    /// <summary>Whether a mesh takes the light. Sprites and UI never do.</summary>
    public bool Lit { get; set; } = true;

    /// <summary>Whether the back of a mesh's triangles is drawn too.</summary>
    public bool DoubleSided { get; set; }

    /// <summary>Pixels with less alpha than this are left out.</summary>
    public float AlphaCutoff { get; set; }

    /// <summary>Whether a mesh with this material hides what is behind it.</summary>
    public bool IsOpaqueOnMesh => Blend is BlendMode.Default or BlendMode.Opaque;

    /// <summary>A material that starts out the same and can be changed on its own.</summary>
    public Material Copy()
    {
        var copy = new Material
        {
            Name = Name,
            Shader = Shader,
            Color = Color,
            Texture = Texture,
            Blend = Blend,
            Lit = Lit,
            DoubleSided = DoubleSided,
            AlphaCutoff = AlphaCutoff,
        };
        Properties.CopyTo(copy.Properties);
        return copy;
    }
}
