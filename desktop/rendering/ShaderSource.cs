using System.Text;

namespace Kestrane.Desktop;

/// <summary>The parts of the surface shader that a draw needs. Each is a define of the same name, in capitals.</summary>
[Flags]
internal enum ShaderParts
{
    None = 0,
    Mesh = 1,
    Skinned = 2,
    Lit = 4,
    Cutout = 8,
    Solid = 16,
    Additive = 32,
    Untextured = 64,
}

/// <summary>The whole GLSL of a program: the engine's surface shader, followed by what a material brings.</summary>
internal readonly record struct ShaderSource(Shader? Shader, ShaderParts Parts)
{
    public string Vertex => Compose("surface.vert", "PLACED", Shader?.Vertex);

    public string Fragment => Compose("surface.frag", "SHADED", Shader?.Fragment);

    private string Compose(string resource, string hook, string? authored)
    {
        var text = new StringBuilder($"#version 330\n#define MAX_BONES {Mesh.MaxBones}\n");
        foreach (var part in Enum.GetValues<ShaderParts>())
        {
            if ((Parts & part) != 0)
                text.Append("#define ").AppendLine(part.ToString().ToUpperInvariant());
        }

        if (!string.IsNullOrWhiteSpace(authored))
            text.Append("#define ").AppendLine(hook);

        // Lines are counted afresh, so that the compiler's errors point into the material's own code.
        using var surface = new StreamReader(typeof(ShaderSource).Assembly.GetManifestResourceStream(resource)!);
        return text.Append(surface.ReadToEnd()).AppendLine("#line 1").AppendLine(authored).ToString();
    }
}
