/*
 * Compile builds and links the two stages, and either wraps the program or reports what the driver
 * said. The constructor looks up the engine's own uniforms by fixed names and finds a shader's
 * further ones by searching its text, so drawing uses stored locations. Use must run before
 * SetLight and SetPose, because uniforms are written to the program that is enabled at that
 * moment.
 */
using System.Text.RegularExpressions;
using Raylib_cs;

namespace Kestrane.Desktop;

/// <summary>A compiled shader, and the places of its uniforms.</summary>
internal sealed unsafe partial class GpuProgram
{
    private const int VertexStage = 0x8B31;
    private const int FragmentStage = 0x8B30;

    private readonly uint _id;
    /// <summary>
    /// A location is -1 where the linked program has no such uniform, which includes one that is
    /// declared but has no effect.
    /// </summary>
    private readonly int _viewProjection, _screenSize, _time, _color, _alphaCutoff, _pose;
    private readonly int _lightDirection, _lightColor, _ambientColor;
    private readonly Property[] _properties;

    private GpuProgram(uint id, Shader? shader)
    {
        // The id has to be stored first, because Locate asks the program that it names.
        _id = id;
        (_viewProjection, _screenSize, _time) = (Locate("_ViewProjection"), Locate("_ScreenSize"), Locate("_Time"));
        (_color, _alphaCutoff, _pose) = (Locate("_Color"), Locate("_AlphaCutoff"), Locate("_Pose"));
        (_lightDirection, _lightColor, _ambientColor) = (Locate("_LightDirection"), Locate("_LightColor"), Locate("_AmbientColor"));
        // One declaration can name several uniforms: "uniform vec2 _A, _B;" yields two properties
        // of kind Vec2. Without a shader the searched text is a bare line break, and the list
        // stays empty.
        _properties =
        [
            .. from declaration in Declaration().Matches($"{shader?.Vertex}\n{shader?.Fragment}")
               from name in declaration.Groups["name"].Captures
               select new Property(name.Value, Locate(name.Value), KindOf(declaration.Groups["type"].Value)),
        ];
    }

    /// <summary>Null if the code is faulty, and then <paramref name="fault"/> says why.</summary>
    public static GpuProgram? Compile(ShaderSource source, out string fault)
    {
        // A zero id marks a step that failed or was skipped, so the first zero among them tells
        // which step to blame.
        var (vertex, fragment, id) = (0u, 0u, 0u);
        var heard = DriverMessages.During(() =>
        {
            // A program would link even without one of its stages.
            vertex = CompileStage(source.Vertex, VertexStage);
            fragment = vertex == 0 ? 0 : CompileStage(source.Fragment, FragmentStage);
            id = fragment == 0 ? 0 : Rlgl.LoadShaderProgram(vertex, fragment);
        });
        if (id != 0)
        {
            fault = "";
            return new GpuProgram(id, source.Shader);
        }

        var failure = vertex == 0 ? "its vertex code does not compile"
            : fragment == 0 ? "its fragment code does not compile"
            : "its code does not link";
        fault = $"{failure}: {DriverWords(heard)}";
        return null;
    }

    /// <summary>Makes this the program that draws, with a material's values. Texture slot 0 is left to the caller.</summary>
    public void Use(in RenderView view, Material material, Action<Texture?, int> bindTexture)
    {
        Rlgl.EnableShader(_id);
        // The numerics library keeps translation in the last row and Raylib in the last column,
        // hence the transposition.
        Rlgl.SetUniformMatrix(_viewProjection, Matrix4x4.Transpose(view.ViewProjection));
        Set(_screenSize, (Vector2)view.Size, ShaderUniformDataType.Vec2);
        Set(_time, (float)Time.Elapsed, ShaderUniformDataType.Float);
        Set(_color, material.Color, ShaderUniformDataType.Vec4);
        Set(_alphaCutoff, material.AlphaCutoff, ShaderUniformDataType.Float);

        // The slot is raised before it is used, so the first texture gets slot 1 and slot 0 stays
        // free.
        var slot = 0;
        foreach (var (name, location, kind) in _properties)
        {
            if (kind == ShaderUniformDataType.Sampler2D)
            {
                // A material's own texture wins over the global one. If neither exists, the
                // callback gets null and must cope with it, while the slot is still used up.
                bindTexture(material.Properties.GetTexture(name) ?? Material.Globals.GetTexture(name), ++slot);
                Set(location, slot, ShaderUniformDataType.Int);
            }
            else
            {
                // A value set nowhere becomes zero. The kind decides how many components are read,
                // so a float takes only the first.
                Set(location, material.Properties.GetVector(name) ?? Material.Globals.GetVector(name) ?? default, kind);
            }
        }
    }

    /// <summary>
    /// Intensity scales the light's colour but not the ambient one: a colour of (1, 0.5, 0) at
    /// intensity 2 is sent as (2, 1, 0).
    /// </summary>
    public void SetLight(Light light)
    {
        var (color, intensity) = (light.Color, light.Intensity);
        Set(_lightDirection, light.Node.Forward, ShaderUniformDataType.Vec3);
        Set(_lightColor, new Vector3(color.R, color.G, color.B) * intensity, ShaderUniformDataType.Vec3);
        Set(_ambientColor, light.Ambient, ShaderUniformDataType.Vec3);
    }

    /// <summary>
    /// Each bone takes three of the shader's vectors, so a pose of 20 bones fills 60 elements of
    /// the uniform array.
    /// </summary>
    public void SetPose(ReadOnlySpan<Matrix4x4> pose)
    {
        // The fourth column never changes, and leaving it out lets every bone fit among the uniforms.
        var columns = stackalloc Vector4[pose.Length * 3];
        for (var i = 0; i < pose.Length; i++)
        {
            // Transposing turns the matrix's columns into rows that can be copied whole. A bone's
            // translation of (5, 6, 7) thereby ends up in the fourth components of its three
            // vectors.
            var turned = Matrix4x4.Transpose(pose[i]);
            (columns[i * 3], columns[(i * 3) + 1], columns[(i * 3) + 2]) = (turned.X, turned.Y, turned.Z);
        }

        Rlgl.SetUniform(_pose, columns, (int)ShaderUniformDataType.Vec4, pose.Length * 3);
    }

    private static uint CompileStage(string code, int stage)
    {
        using var text = code.ToUtf8Buffer();
        return Rlgl.CompileShader(text.AsPointer(), stage);
    }

    // Raylib names the step that failed and then passes on the driver's own words, which are what an author needs.
    private static string DriverWords(List<string> heard)
    {
        // If no message has the expected form, all that was heard is passed on, so the fault still
        // carries some explanation. Line breaks become "; ", which keeps it on one line.
        var words = heard.Select(line => DriverReport().Match(line)).Where(match => match.Success)
            .Select(match => match.Groups["words"].Value).ToList();
        return string.Join("; ", (words.Count > 0 ? words : heard)
            .SelectMany(text => text.Split('\n', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries)));
    }

    private static void Set<T>(int location, T value, ShaderUniformDataType kind) where T : unmanaged
    {
        // Uniforms that the program lacks are skipped, so callers can set values without checking
        // what a shader uses.
        if (location >= 0)
            Rlgl.SetUniform(location, &value, (int)kind, 1);
    }

    /// <summary>
    /// This relies on the declaration pattern, which lets through only type names that match a
    /// member apart from case, such as "vec3" for Vec3.
    /// </summary>
    private static ShaderUniformDataType KindOf(string type) => Enum.Parse<ShaderUniformDataType>(type, ignoreCase: true);

    [GeneratedRegex(@"\buniform\s+(?<type>float|vec[234]|sampler2D)\s+(?<name>\w+)(\s*,\s*(?<name>\w+))*\s*;")]
    private static partial Regex Declaration();

    /// <summary>
    /// Singleline lets the dot cross line breaks, so a driver's report of several lines is captured
    /// to its end.
    /// </summary>
    [GeneratedRegex(@"\b(Compile|Link) error: (?<words>.*)", RegexOptions.Singleline)]
    private static partial Regex DriverReport();

    private int Locate(string name)
    {
        using var text = name.ToUtf8Buffer();
        return Rlgl.GetLocationUniform(_id, text.AsPointer());
    }

    private readonly record struct Property(string Name, int Location, ShaderUniformDataType Kind);
}
