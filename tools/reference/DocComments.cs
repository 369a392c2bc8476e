using System.Reflection;
using System.Text.RegularExpressions;
using System.Xml.Linq;

namespace Kestrane.Reference;

/// <summary>
/// The summaries that the build writes beside an assembly, each as one line of Markdown, found by the members that they
/// describe.
/// </summary>
internal sealed partial class DocComments
{
    private readonly Dictionary<string, XElement> _members;

    private DocComments(Dictionary<string, XElement> members) => _members = members;

    /// <summary>The summaries of these assemblies, where one may inherit another's.</summary>
    public static DocComments Of(params Assembly[] assemblies) => new(assemblies
        .SelectMany(assembly => XDocument.Load(Path.ChangeExtension(assembly.Location, ".xml")).Descendants("member"))
        .ToDictionary(member => member.Attribute("name")!.Value));

    /// <summary>
    /// The summary of a member by the name that the compiler gives it, such as "M:zk.ZKMap2D.findPath(...)", or that of
    /// the member whose documentation it inherits by name. Null where there is none, or it is empty.
    /// </summary>
    public string? Summary(string id, int depth = 0)
    {
        if (!_members.TryGetValue(id, out var member) || depth > 8)
            return null;
        if (member.Element("summary") is { } summary)
            return Flatten(summary, Owner(id)) is { Length: > 0 } text ? text : null;
        return member.Element("inheritdoc")?.Attribute("cref")?.Value is { } cref ? Summary(cref, depth + 1) : null;
    }

    public string? Summary(MemberInfo member) => Summary(IdOf(member));

    /// <summary>
    /// What a method or a delegate says of its parameters, by name and in their order, and then of what it returns, as
    /// "returns"; or what the member whose documentation it inherits says of them.
    /// </summary>
    public List<(string Name, string Text)> Parameters(MemberInfo member)
    {
        // An overload that inherits another's documentation takes only what it says of the parameters that both have.
        var names = (member is Type type ? type.GetMethod("Invoke") : member as MethodBase)?.GetParameters().Select(p => p.Name).ToHashSet();
        var id = IdOf(member);
        for (var depth = 0; depth < 8 && _members.TryGetValue(id, out var element); depth++)
        {
            var told = element.Elements("param")
                .Select(param => (Name: param.Attribute("name")?.Value ?? "", Text: Flatten(param, Owner(id))))
                .Concat(element.Elements("returns").Select(returns => (Name: "returns", Text: Flatten(returns, Owner(id)))))
                .Where(param => param.Text.Length > 0 && (names is null || param.Name == "returns" || names.Contains(param.Name)))
                .ToList();
            if (told.Count > 0 || element.Element("inheritdoc")?.Attribute("cref")?.Value is not { } cref)
                return told;
            id = cref;
        }

        return [];
    }

    // A member's summary is filed under the type that declares it, its parameters' types spelt out.
    public static string IdOf(MemberInfo member) => member switch
    {
        Type type => $"T:{Defined(type)}",
        FieldInfo field => $"F:{Defined(field.DeclaringType!)}.{field.Name}",
        PropertyInfo property => $"P:{Defined(property.DeclaringType!)}.{property.Name}{Parameters(property.GetIndexParameters())}",
        EventInfo @event => $"E:{Defined(@event.DeclaringType!)}.{@event.Name}",
        MethodBase method => $"M:{Defined(method.DeclaringType!)}.{MethodName(method)}{Parameters(method.GetParameters())}"
            + (method.Name is "op_Implicit" or "op_Explicit" ? $"~{Written(((MethodInfo)method).ReturnType)}" : ""),
        _ => throw new ArgumentException($"{member.MemberType} has no summary.", nameof(member)),
    };

    /// <summary>
    /// The name that a citation stands for: a type's or a member's own name, without parameters or arity. A member of
    /// another type than <paramref name="owner"/>, the one whose documentation cites it, is named with its type.
    /// </summary>
    /// <param name="owner">As the compiler names a type, such as "zk.ZKMap2D"; null for none.</param>
    public static string CitedName(string cref, string? owner = null)
    {
        var name = Unqualified(cref);
        if (name.EndsWith(".#ctor", StringComparison.Ordinal))
            name = name[..^".#ctor".Length];
        var own = LastPart(name);
        if (cref.StartsWith("T:", StringComparison.Ordinal) || name.LastIndexOf('.') is var dot && dot < 0)
            return own;
        return owner is null || name[..dot] == owner ? own : $"{LastPart(name[..dot])}.{own}";
    }

    // The type that a member is filed under, or the type itself.
    private static string Owner(string id)
    {
        var name = Unqualified(id);
        return id.StartsWith("T:", StringComparison.Ordinal) || name.LastIndexOf('.') < 0 ? name : name[..name.LastIndexOf('.')];
    }

    private static string Unqualified(string id) => ParameterList().Replace(id[(id.IndexOf(':', StringComparison.Ordinal) + 1)..], "");

    private static string LastPart(string name) => Arity().Replace(name[(name.LastIndexOf('.') + 1)..], "");

    private static string MethodName(MethodBase method) => method switch
    {
        ConstructorInfo { IsStatic: true } => "#cctor",
        ConstructorInfo => "#ctor",
        _ when method.IsGenericMethodDefinition => $"{method.Name}``{method.GetGenericArguments().Length}",
        _ => method.Name,
    };

    private static string Parameters(ParameterInfo[] parameters) =>
        parameters.Length == 0 ? "" : $"({string.Join(",", parameters.Select(parameter => Written(parameter.ParameterType)))})";

    private static string Defined(Type type) => type.FullName!.Replace('+', '.');

    // As the compiler spells a type in those names: generic parameters by position, arguments in braces.
    private static string Written(Type type)
    {
        if (type.IsByRef)
            return $"{Written(type.GetElementType()!)}@";
        if (type.IsPointer)
            return $"{Written(type.GetElementType()!)}*";
        if (type.IsArray)
            return $"{Written(type.GetElementType()!)}[{(type.GetArrayRank() == 1 ? "" : string.Join(",", Enumerable.Repeat("0:", type.GetArrayRank())))}]";
        if (type.IsGenericParameter)
            return type.DeclaringMethod is null ? $"`{type.GenericParameterPosition}" : $"``{type.GenericParameterPosition}";
        if (type.IsGenericType)
            return Instance(type.IsGenericTypeDefinition ? type : type.GetGenericTypeDefinition(), type.GetGenericArguments());

        return (type.FullName ?? $"{type.Namespace}.{type.Name}").Replace('+', '.');
    }

    // A type nested in a generic one takes the outer type's arguments first.
    private static string Instance(Type definition, Type[] arguments)
    {
        var outerCount = definition.DeclaringType?.GetGenericArguments().Length ?? 0;
        var outer = definition.DeclaringType is { } declaring ? Instance(declaring, arguments[..outerCount]) : definition.Namespace;
        var own = arguments[outerCount..definition.GetGenericArguments().Length];
        return $"{outer}.{definition.Name.Split('`')[0]}{(own.Length > 0 ? $"{{{string.Join(",", own.Select(Written))}}}" : "")}";
    }

    private static string Flatten(XElement summary, string owner)
    {
        var text = string.Concat(summary.Nodes().Select(node => node switch
        {
            XText plain => plain.Value,
            XElement { Name.LocalName: "see" or "seealso" } see => see.Value is { Length: > 0 } shown ? shown
                : see.Attribute("cref")?.Value is { } cref ? $"`{CitedName(cref, owner)}`"
                : see.Attribute("langword")?.Value is { } word ? $"`{word}`"
                : see.Attribute("href")?.Value ?? "",
            XElement { Name.LocalName: "paramref" or "typeparamref" } name => $"`{name.Attribute("name")?.Value}`",
            XElement { Name.LocalName: "c" } code => $"`{code.Value}`",
            XElement other => other.Value,
            _ => "",
        }));
        return Spaces().Replace(text, " ").Trim();
    }

    [GeneratedRegex(@"\s+")]
    private static partial Regex Spaces();

    [GeneratedRegex(@"\(.*\)|~.*$")]
    private static partial Regex ParameterList();

    [GeneratedRegex(@"`+\d+")]
    private static partial Regex Arity();
}
