/*
 * Builds a Markdown page about the components in a few assemblies, by reflection and from the XML
 * documentation beside each assembly. Write goes through the assemblies, and Describe makes one
 * real component of each type to read its defaults. TypeName and Value turn types and values into
 * the words of a table cell, calling themselves for what is nested. The text has to come out the
 * same on every machine, since a test compares it with the stored page, so sorting is ordinal and
 * numbers are written in the invariant culture.
 */
using System.Collections;
using System.Globalization;
using System.Reflection;
using System.Text;
using System.Text.RegularExpressions;
using System.Xml.Linq;

namespace Kestrane.Engine.Tests;

/// <summary>
/// Writes the reference of the components that a template can name, from the classes themselves: each field's type, its
/// value on a new component, and its summary.
/// </summary>
internal static partial class ComponentReference
{
    /// <summary>
    /// Their order is the order of the page's sections. An assembly added here needs its XML
    /// documentation file beside it, or Summaries throws.
    /// </summary>
    public static readonly Assembly[] Sources =
        [typeof(Component).Assembly, typeof(zk.ZKGameConfig).Assembly, typeof(GameMain.HotUpdateScene).Assembly];

    private const string Intro = """
        # Components

        Every component that a [template or scene](templates.md) can name in `type`, by the assembly that holds it, with
        the fields and properties that its other keys set. A key matches a name in any case (`sizeDelta` and `SizeDelta`
        are one), the exact spelling first. The default is the value on a new component, before its node wakes. Every
        component also has `Enabled` (true/false, default true): a disabled one gets no frame calls.

        Values are written as [templates](templates.md) say: a number, a list of numbers for a vector, `"#RRGGBB"` for a
        colour, a name for an enumeration, `{ "asset": location }` for an asset, a path for a node or a component, and an
        object of the named fields for a record. A game's own components are named in the same way.

        This page is made from the code by the engine's tests: a test fails, and writes it anew, when it falls behind.
        """;

    public static string Write()
    {
        // Nodes and components are made in this world, so it has to stay open until the last type
        // is described.
        using var world = new TestWorld();
        // The literal has the line endings of the source file; making them \n keeps the page
        // independent of how the source was checked out.
        var text = new StringBuilder(Intro.ReplaceLineEndings("\n")).Append('\n');
        foreach (var assembly in Sources)
        {
            var docs = Summaries(assembly);
            text.Append($"\n## {assembly.GetName().Name}\n");
            foreach (var type in ComponentsOf(assembly))
                Describe(type, docs, text);
        }

        return text.ToString();
    }

    /// <summary>
    /// Abstract and open generic classes are left out because no instance of them can be made to
    /// read defaults from.
    /// </summary>
    private static IEnumerable<Type> ComponentsOf(Assembly assembly) => assembly.GetExportedTypes()
        .Where(type => type.IsAssignableTo(typeof(Component)) && !type.IsAbstract && !type.ContainsGenericParameters)
        .OrderBy(type => type.Name, StringComparer.Ordinal);

    private static void Describe(Type type, Dictionary<string, string> docs, StringBuilder text)
    {
        // On a dormant node the component does not wake, so the values read are those its
        // construction gave it.
        var node = Node.CreateDormant("reference");
        var component = node.AddComponent(type);
        text.Append($"\n### {type.Name}\n\n");
        if (docs.GetValueOrDefault($"T:{type.FullName}") is { } summary)
            text.Append(summary).Append("\n\n");

        // Enabled is described once in the introduction, and a delegate is nothing that a template
        // could write.
        var members = AuthoredMember.Of(type)
            .Where(member => member.Name != nameof(Component.Enabled) && !member.Type.IsAssignableTo(typeof(Delegate)))
            .ToList();
        // Without a component there are no defaults to read, so that case must leave before the
        // table.
        if (members.Count == 0 || component is null)
        {
            text.Append(component is null ? "It is made by code, not by a template.\n" : "It has no fields to set.\n");
            node.DestroyNow();
            return;
        }

        text.Append("| field | type | default | |\n|---|---|---|---|\n");
        foreach (var member in members)
        {
            var meaning = docs.GetValueOrDefault(DocName(type, member.Name)) ?? "";
            text.Append($"| `{member.Name}` | {TypeName(member.Type)} | {Value(member.Get(component))} | {meaning} |\n");
        }

        // Destroyed at once, as in the early return above: an ordinary Destroy waits for a frame,
        // and none is run here.
        node.DestroyNow();
    }

    // A member's summary is filed under the class that declares it.
    private static string DocName(Type type, string name)
    {
        for (var owner = type; owner is not null; owner = owner.BaseType)
        {
            // DeclaredOnly makes the walk stop at the declaring class. Without it an inherited
            // public field would be found on the derived type and give an id such as
            // F:Derived.Size, while the summary is filed under F:Base.Size.
            const BindingFlags declared = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
            if (owner.GetField(name, declared) is not null)
                return $"F:{owner.FullName}.{name}";
            if (owner.GetProperty(name, declared) is not null)
                return $"P:{owner.FullName}.{name}";
        }

        // No documentation id is empty, so the caller finds no summary and leaves the cell blank.
        return "";
    }

    /// <summary>
    /// Peels off one layer at a time and calls itself for the rest: an int?[] is an array of int?,
    /// which is an int, and gives "list of whole number". Enumerations, arrays and generic lists
    /// must be handled before the switch, whose last arm would describe them as records.
    /// </summary>
    private static string TypeName(Type type)
    {
        if (Nullable.GetUnderlyingType(type) is { } inner)
            return TypeName(inner);
        if (type.IsEnum)
            return $"one of {string.Join(", ", Enum.GetNames(type).Select(name => $"`{name}`"))}";
        if (type.IsArray)
            return $"list of {TypeName(type.GetElementType()!)}";
        if (type.IsGenericType && type.IsAssignableTo(typeof(IEnumerable)))
            return $"list of {TypeName(type.GetGenericArguments()[0])}";
        return type switch
        {
            _ when type == typeof(bool) => "true/false",
            _ when type == typeof(string) => "text",
            _ when type == typeof(float) || type == typeof(double) => "number",
            _ when type == typeof(int) || type == typeof(long) || type == typeof(byte) || type == typeof(uint) => "whole number",
            _ when type == typeof(Color) => "colour",
            _ when type == typeof(Vector2) || type == typeof(Vector2Int) => "vector [x, y]",
            _ when type == typeof(Vector3) => "vector [x, y, z]",
            _ when type == typeof(Vector4) => "vector [x, y, z, w]",
            _ when type == typeof(Quaternion) => "rotation [x, y, z], in degrees",
            _ when type == typeof(Node) => "node",
            _ when type.IsAssignableTo(typeof(Component)) => $"component `{type.Name}`",
            _ when type.IsAssignableTo(typeof(Asset)) => type == typeof(Asset) ? "asset" : $"asset `{type.Name}`",
            _ => Record(type),
        };
    }

    // A record is an object of its fields, or a list of numbers where a constructor takes just those.
    private static string Record(Type type)
    {
        // The fields come first, then a list form for each public constructor that takes two or
        // more primitives: one with (float a, float b) adds "or `[a, b]`".
        var fields = $"record `{type.Name}` of {string.Join(", ", AuthoredMember.Of(type).Select(member => $"`{member.Name}`"))}";
        var tuples = type.GetConstructors()
            .Select(constructor => constructor.GetParameters())
            .Where(parameters => parameters.Length > 1 && parameters.All(parameter => parameter.ParameterType.IsPrimitive))
            .Select(parameters => $"`[{string.Join(", ", parameters.Select(parameter => parameter.Name))}]`");
        return string.Join(" or ", [fields, .. tuples]);
    }

    /// <summary>
    /// The order of the arms matters. Vectors are IFormattable too, so that arm takes primitives
    /// alone and leaves them to their own arms below; an empty collection must be met before the
    /// arm that writes a count, such as "3 items". The "is var" of the rotation matches whatever it
    /// is given and merely names the angles. A record writes its members through Value again and
    /// trims their backticks, so that one pair encloses the whole.
    /// </summary>
    private static string Value(object? value) => value switch
    {
        null => "none",
        string text => $"`\"{text}\"`",
        bool flag => flag ? "true" : "false",
        float number => number.ToString(CultureInfo.InvariantCulture),
        double number => number.ToString(CultureInfo.InvariantCulture),
        Enum name => $"`{name}`",
        IFormattable number when value.GetType().IsPrimitive => number.ToString(null, CultureInfo.InvariantCulture),
        Color color => $"`{Hex(color)}`",
        Vector2 v => List(v.X, v.Y),
        Vector2Int v => List(v.X, v.Y),
        Vector3 v => List(v.X, v.Y, v.Z),
        Vector4 v => List(v.X, v.Y, v.Z, v.W),
        Quaternion rotation => List(Euler.FromRotation(rotation) is var angles ? [angles.X, angles.Y, angles.Z] : []),
        ICollection { Count: 0 } => "`[]`",
        ICollection items => $"{items.Count} items",
        EngineObject => "set",
        _ => $"`{{ {string.Join(", ", AuthoredMember.Of(value.GetType()).Select(member => $"{member.Name}: {Value(member.Get(value)).Trim('`')}"))} }}`",
    };

    /// <summary>
    /// Numbers are boxed one by one and keep their own types, so 1 and 0.5f give `[1, 0.5]` under
    /// any culture.
    /// </summary>
    private static string List(params object[] numbers) =>
        $"`[{string.Join(", ", numbers.Select(number => Convert.ToString(number, CultureInfo.InvariantCulture)))}]`";

    private static string Hex(Color color)
    {
        // Clamps first, so that a channel of 1.5 gives FF and not three digits; 0.5 becomes 127.5,
        // rounds to 128 and gives 80.
        static string Byte(float channel) => ((int)MathF.Round(Math.Clamp(channel, 0, 1) * 255)).ToString("X2", CultureInfo.InvariantCulture);
        // Alpha is written when it is below 1: opaque white is #FFFFFF, half transparent white
        // #FFFFFF80.
        return $"#{Byte(color.R)}{Byte(color.G)}{Byte(color.B)}{(color.A < 1 ? Byte(color.A) : "")}";
    }

    // The summaries that the build writes beside each assembly, as one line of text each.
    private static Dictionary<string, string> Summaries(Assembly assembly)
    {
        var file = Path.ChangeExtension(assembly.Location, ".xml");
        // Keys are documentation ids, with T: for a type, F: for a field and P: for a property,
        // just as Describe and DocName build them. Members without a summary are skipped, and a
        // repeated id would throw.
        return XDocument.Load(file).Descendants("member")
            .Where(member => member.Element("summary") is not null)
            .ToDictionary(member => member.Attribute("name")!.Value, member => Flatten(member.Element("summary")!));
    }

    private static string Flatten(XElement summary)
    {
        // A reference keeps the part after its last dot or colon, so P:Space.Box.Size becomes
        // `Size`; a link without a cref gives its own text.
        var text = string.Concat(summary.Nodes().Select(node => node switch
        {
            XText plain => plain.Value,
            XElement { Name.LocalName: "see" or "seealso" } see =>
                see.Attribute("cref")?.Value is { } cref ? $"`{cref[(cref.LastIndexOfAny(['.', ':']) + 1)..]}`" : see.Value,
            XElement { Name.LocalName: "paramref" or "typeparamref" } name => $"`{name.Attribute("name")?.Value}`",
            XElement { Name.LocalName: "c" } code => $"`{code.Value}`",
            XElement other => other.Value,
            _ => "",
        }));
        // Line breaks and indents shrink to single spaces, and a bar is escaped because a bare one
        // would end the table cell.
        return Spaces().Replace(text, " ").Trim().Replace("|", "\\|", StringComparison.Ordinal);
    }

    [GeneratedRegex(@"\s+")]
    private static partial Regex Spaces();
}
