/*
 * Builds a material from JSON: the shared reader fills the plain members, while shader code and
 * uniform values, whose JSON shape differs from the members that hold them, are converted here.
 */
using Newtonsoft.Json.Linq;

namespace Kestrane;

/// <summary>Reads a <c>.material</c> file: the members of a material, its GLSL as lists of lines, and its properties.</summary>
internal static class MaterialReader
{
    public static AssetDraft Import(AssetFile file) => AuthoredReader.Draft(file, (reader, json) =>
    {
        var material = new Material();
        reader.Fill(material, json.Properties().Where(field => field.Name is not ("vertex" or "fragment" or "properties")));
        // One stage is enough to make a shader, and the absent one becomes an empty string; with
        // neither, Shader stays null.
        if (json["vertex"] is not null || json["fragment"] is not null)
            material.Shader = new Shader(file.Location, ReadCode(reader, json["vertex"]), ReadCode(reader, json["fragment"]));
        if (json["properties"] is { } properties)
        {
            foreach (var property in reader.Record(properties).Properties())
                ReadProperty(reader, property, material.Properties);
        }

        return material;
    });

    private static string ReadCode(AuthoredReader reader, JToken? json) => json switch
    {
        null => "",
        JArray lines => string.Join('\n', reader.Read<string[]>(lines)),
        _ => reader.Read<string?>(json) ?? "",
    };

    private static void ReadProperty(AuthoredReader reader, JProperty property, ShaderValues values)
    {
        // The JSON type alone picks the kind of value, so an array of one or five numbers falls
        // through to the float case.
        switch (property.Value)
        {
            case JObject reference:
                values.Set(property.Name, reader.Read<Texture>(reference));
                break;
            case JValue { Value: string } color:
                values.Set(property.Name, reader.Read<Color>(color));
                break;
            case JArray { Count: >= 2 and <= 4 } numbers:
                // The zeros bring two numbers up to the four that Vector4 needs; it ignores
                // extras, so [1, 2, 3] becomes (1, 2, 3, 0).
                values.Set(property.Name, new Vector4([.. reader.Read<float[]>(numbers), 0, 0]));
                break;
            case var number:
                values.Set(property.Name, reader.Read<float>(number));
                break;
        }
    }
}
