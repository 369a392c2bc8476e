/*
 * Builds one Markdown page, as a string, by reflecting over component classes and reading a live
 * instance of each. Write walks the assemblies in Sources, loads the summaries of each, and hands
 * every concrete component type to Describe, which puts the component on a temporary node and
 * turns its authored members into table rows. TypeName and Value word the type and default cells,
 * and both fall back on AuthoredMember for types they have no special wording for. The nodes
 * depend on the world that Write enters first, so the helpers that make them are meant to run
 * inside it.
 */
using System.Collections;
using System.Globalization;
using System.Reflection;
using System.Text;
using Kestrane.Tools;

namespace Kestrane.Reference;

/// <summary>
/// Writes the reference of the components that a template can name, from the classes themselves: each field's type, its
/// value on a new component, and its summary.
/// </summary>
internal static class ComponentReference
{
    public const string Page = "docs/formats/components.md";

    /// <summary>
    /// Order here is the order of the page's sections. Each assembly needs its XML documentation
    /// file beside it, because DocComments.Of loads that file and a missing one throws.
    /// </summary>
    public static readonly Assembly[] Sources =
        [typeof(Component).Assembly, typeof(zk.ZKGameConfig).Assembly, typeof(GameMain.HotUpdateScene).Assembly];

    // Components are made as a player makes them, in a world with the layers of an ordinary installation.
    private static readonly PlayerSettings Settings = new()
    {
        ApplicationId = "example.kestrane.reference",
        Version = "1.0.0",
        Layers = ["Default", "", "", "", "", "UI", "UI3D"],
    };

    private const string Intro = """
        # Components

        Every component that a [template or scene](templates.md) can name in `type`, by the assembly that holds it, with
        the fields and properties that its other keys set. A key matches a name in any case (`sizeDelta` and `SizeDelta`
        are one), the exact spelling first. The default is the value on a new component, before its node wakes. Every
        component also has `Enabled` (true/false, default true): a disabled one gets no frame calls.

        Values are written as [templates](templates.md) say: a number, a list of numbers for a vector, `"#RRGGBB"` for a
        colour, a name for an enumeration, `{ "asset": location }` for an asset, a path for a node or a component, and an
        object of the named fields for a record. A game's own components are named in the same way.

        This page is made from the code and its summaries by `scripts/reference`, and a test fails when it falls behind.
        """;

    public static string Write()
    {
        // Held until the method returns, so the nodes that Describe makes and destroys fall within
        // its lifetime.
        using var world = CheckWorld.Enter(Settings);
        // A raw string takes the line ends of its source file. They are made "\n" here because the
        // program compares a page with the file on disk character by character, and a checkout
        // with other line ends would otherwise change the text.
        var text = new StringBuilder(Intro.ReplaceLineEndings("\n")).Append('\n');
        foreach (var assembly in Sources)
        {
            var docs = DocComments.Of(assembly);
            text.Append($"\n## {assembly.GetName().Name}\n");
            foreach (var type in ComponentsOf(assembly))
                Describe(type, docs, text);
        }

        return text.ToString();
    }

    /// <summary>
    /// Abstract and open generic classes cannot be instantiated, so they are left out. Ordinal
    /// sorting makes the order independent of culture and of the order in which reflection returns
    /// types.
    /// </summary>
    private static IEnumerable<Type> ComponentsOf(Assembly assembly) => assembly.GetExportedTypes()
        .Where(type => type.IsAssignableTo(typeof(Component)) && !type.IsAbstract && !type.ContainsGenericParameters)
        .OrderBy(type => type.Name, StringComparer.Ordinal);

    /// <summary>
    /// Both ways out destroy the node, so a new early return has to do the same.
    /// </summary>
    private static void Describe(Type type, DocComments docs, StringBuilder text)
    {
        var node = Node.CreateDormant("reference");
        var component = node.AddComponent(type);
        text.Append($"\n### {type.Name}\n\n");
        if (docs.Summary(type) is { } summary)
            text.Append(summary).Append("\n\n");

        // Enabled is left out because the intro describes it once for every component.
        var members = AuthoredMember.Of(type)
            .Where(member => member.Name != nameof(Component.Enabled) && !member.Type.IsAssignableTo(typeof(Delegate)))
            .ToList();
        // The heading and summary are already written, so a component that AddComponent could not
        // make still has an entry. Past this check the component is not null, as reading the
        // defaults requires.
        if (members.Count == 0 || component is null)
        {
            text.Append(component is null ? "It is made by code, not by a template.\n" : "It has no fields to set.\n");
            node.DestroyNow();
            return;
        }

        text.Append("| field | type | default | |\n|---|---|---|---|\n");
        foreach (var member in members)
        {
            // A bar would end the cell.
            var meaning = DeclaredMember(type, member.Name) is { } declared ? docs.Summary(declared)?.Replace("|", "\\|", StringComparison.Ordinal) ?? "" : "";
            // A float `Speed` that starts at 1.5 gives "| `Speed` | number | 1.5 |", followed by
            // its summary or an empty cell.
            text.Append($"| `{member.Name}` | {TypeName(member.Type)} | {Value(member.Get(component))} | {meaning} |\n");
        }

        node.DestroyNow();
    }

    // A member's summary is filed under the class that declares it.
    private static MemberInfo? DeclaredMember(Type type, string name)
    {
        // Goes from the class itself towards its bases, one level at a time, so a member declared
        // again in a derived class is found there before the base's version.
        for (var owner = type; owner is not null; owner = owner.BaseType)
        {
            const BindingFlags declared = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
            if (((MemberInfo?)owner.GetField(name, declared) ?? owner.GetProperty(name, declared)) is { } member)
                return member;
        }

        return null;
    }

    /// <summary>
    /// The tests before the switch are ordered: nullables are unwrapped first, so `int?` reads
    /// "whole number" like `int`, and enumerations and lists are caught before they could fall
    /// through to Record. A `List&lt;float&gt;` gives "list of number".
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
        // Members are listed by name alone, without going into their types, so a record that holds
        // its own type does not recurse here.
        var fields = $"record `{type.Name}` of {string.Join(", ", AuthoredMember.Of(type).Select(member => $"`{member.Name}`"))}";
        // A constructor `(float min, float max)` adds " or `[min, max]`". One with a single
        // parameter, or with any parameter that is not primitive, such as a string, adds nothing.
        var tuples = type.GetConstructors()
            .Select(constructor => constructor.GetParameters())
            .Where(parameters => parameters.Length > 1 && parameters.All(parameter => parameter.ParameterType.IsPrimitive))
            .Select(parameters => $"`[{string.Join(", ", parameters.Select(parameter => parameter.Name))}]`");
        return string.Join(" or ", [fields, .. tuples]);
    }

    /// <summary>
    /// Null is matched first, so later arms can ask the value for its type. A filled collection
    /// shows just its count, such as "3 items". The last arm recurses into a record's members and
    /// trims their backticks, since one pair encloses the whole: Min 0 and Max 1 give `{ Min: 0,
    /// Max: 1 }`.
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
    /// Invariant culture keeps the decimal sign a point, so it cannot be confused with the commas
    /// between numbers: 1.5 and 0 give `[1.5, 0]`.
    /// </summary>
    private static string List(params object[] numbers) =>
        $"`[{string.Join(", ", numbers.Select(number => Convert.ToString(number, CultureInfo.InvariantCulture)))}]`";

    private static string Hex(Color color)
    {
        // Clamping keeps each channel to two digits: 0.5 becomes 127.5, rounds to 128 and is
        // written "80", and anything above 1 is "FF".
        static string Byte(float channel) => ((int)MathF.Round(Math.Clamp(channel, 0, 1) * 255)).ToString("X2", CultureInfo.InvariantCulture);
        // Alpha is added just for colours that are not opaque: white is "#FFFFFF", and at half
        // alpha "#FFFFFF80".
        return $"#{Byte(color.R)}{Byte(color.G)}{Byte(color.B)}{(color.A < 1 ? Byte(color.A) : "")}";
    }
}
