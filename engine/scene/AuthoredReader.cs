/*
 * Converts parsed JSON into typed objects by reflection, led by the type that the receiver expects
 * rather than by the JSON. Control enters through Read or Fill and recurses: the private Read
 * picks a reader by type, and the list, map, tuple and record readers call it again for each part,
 * with records also passing leftover fields to Fill. A draft collects asset locations first and
 * builds later, once it is given a resolver. Origin must be set, and the nodes in place, before a
 * node or component path is read. Failures are raised through Error with the JSON token they
 * concern.
 */
using System.Collections;
using System.Reflection;
using Newtonsoft.Json.Linq;

namespace Kestrane;

/// <summary>
/// Turns the values of an authored file into objects. Vectors are arrays, colours are "#RRGGBBAA", enumerations are names,
/// an asset is <c>{ "asset": location }</c>, and a node or component is a path from the node that holds the value.
/// </summary>
internal sealed class AuthoredReader(JsonFile file, AssetResolver resolve)
{
    private const string AssetKey = "asset";
    private const string TypeKey = "type";

    /// <summary>The node that paths start from.</summary>
    public Node? Origin { get; set; }

    /// <summary>The first half of importing an authored file. It needs none of the classes that the file names.</summary>
    public static AssetDraft Draft(AssetFile source, Func<AuthoredReader, JObject, Asset> build)
    {
        // The JSON is parsed at once, but build runs only when the draft is handed its resolver.
        // Dependencies are found by shape alone, so no class has to be loaded for them.
        var file = source.ReadJson();
        return new AssetDraft(resolve => build(new AuthoredReader(file, resolve), file.Root))
        {
            Dependencies = [.. file.Root.Descendants().Select(LocationIn).OfType<string>().Distinct()],
        };
    }

    public string FileName => file.Name;

    public ContentException Error(JToken place, string problem) => file.Error(place, problem);

    /// <summary>
    /// The cast never unboxes a null: JSON null yields null only for reference and nullable types,
    /// and the readers refuse it for other value types.
    /// </summary>
    public T Read<T>(JToken json) => (T)Read(json, typeof(T))!;

    public JArray List(JToken json) => json as JArray ?? throw Error(json, "Expected a list.");

    public JObject Record(JToken json) => json as JObject ?? throw Error(json, "Expected an object.");

    /// <summary>The class that an entry such as <c>{ "type": "Image", ... }</c> names.</summary>
    public Type TypeOf(JObject entry, Type baseType)
    {
        var place = entry[TypeKey] ?? throw Error(entry, $"A {baseType.Name} needs a \"{TypeKey}\".");
        // A null type becomes the empty name, which matches no class and so ends in the error for
        // an unknown name.
        var name = Read<string?>(place) ?? "";
        return AuthoredTypes.Named(name, baseType) switch
        {
            [var only] => only,
            [] => throw Error(place, $"There is no {baseType.Name} named \"{name}\"."),
            var many => throw Error(place, $"\"{name}\" could be {string.Join(" or ", many.Select(type => type.FullName))}."),
        };
    }

    /// <summary>Sets the members that an entry gives beside its type, in the order written.</summary>
    public void Fill(object target, JObject entry) => Fill(target, entry.Properties().Where(field => field.Name != TypeKey));

    public void Fill(object target, IEnumerable<JProperty> fields)
    {
        foreach (var field in fields)
        {
            // Looked up on the runtime type, so members of a subclass can be set through a base
            // reference.
            var member = AuthoredMember.Find(target.GetType(), field.Name)
                ?? throw Error(field, $"{target.GetType().Name} has nothing named \"{field.Name}\" to set.");

            // Left out, such a member keeps what the code gives it; written empty, it would break the code's promise.
            if (member.IsNeverNull && field.Value is JValue { Value: null or "" })
                throw Error(field.Value, member.NeededBy(target.GetType()));
            var value = Read(field.Value, member.Type);
            try
            {
                member.Set(target, value);
            }
            catch (TargetInvocationException refusal)
            {
                // Reflection wraps what a setter throws; the inner message is the one that tells
                // the file's author what was wrong.
                throw Error(field, refusal.InnerException!.Message);
            }
        }
    }

    /// <summary>Refuses an entry that leaves out a member that its class marks <c>required</c>.</summary>
    public void RequireGiven(object target, JObject entry)
    {
        var type = target.GetType();
        // Members are compared by reference, so Find and Of must hand out the same instances, or
        // each required member would seem left out. Only presence counts here, not the value.
        var given = entry.Properties()
            .Where(field => field.Name != TypeKey)
            .Select(field => AuthoredMember.Find(type, field.Name))
            .ToHashSet(ReferenceEqualityComparer.Instance);
        if (Array.Find(AuthoredMember.Of(type), member => member.IsRequired && !given.Contains(member)) is { } unset)
            throw Error(entry, unset.NeededBy(type));
    }

    /// <summary>
    /// The object must have exactly one key: { "asset": "a", "size": 2 } is an ordinary record.
    /// Draft and Read share this test, so what is listed as a dependency is recognised the same way
    /// when read.
    /// </summary>
    private static string? LocationIn(JToken json) =>
        json is JObject { Count: 1 } reference && reference[AssetKey] is JValue { Value: string location } ? location : null;

    private object? Read(JToken json, Type type)
    {
        var underlying = Nullable.GetUnderlyingType(type);
        if (json.Type == JTokenType.Null && (!type.IsValueType || underlying is not null))
            return null;

        // From here a nullable type is treated as the type it wraps; boxing makes the two the same
        // to a setter.
        type = underlying ?? type;
        if (type.IsEnum)
            return ReadEnum(json, type);
        // Must precede the list case, since a string is itself enumerable.
        if (type.IsPrimitive || type == typeof(string))
            return ReadPlain(json, type);
        if (type == typeof(Color) && json is JValue { Value: string hex })
            return Color.TryParse(hex, out var color) ? color : throw Error(json, "Expected \"#RRGGBB\" or \"#RRGGBBAA\".");
        // Written as three angles, so [0, 90, 0] is read as a Vector3 first. Left to ReadTuple, it
        // would need a constructor of three numbers, which Quaternion lacks.
        if (type == typeof(Quaternion))
            return Euler.ToRotation(Read<Vector3>(json));
        if (type == typeof(Node) || type.IsAssignableTo(typeof(Component)))
            return ReadReference(json, type);
        if (LocationIn(json) is { } location)
            return ReadAsset(json, location, type);
        // Dictionaries are enumerable too, so they are tested before lists.
        if (type.IsAssignableTo(typeof(IDictionary)))
            return ReadMap(Record(json), type);
        if (type.IsAssignableTo(typeof(IEnumerable)))
            return ReadList(List(json), type);
        return json is JArray values ? ReadTuple(values, type) : ReadRecord(json, type);
    }

    private object ReadEnum(JToken json, Type type) =>
        json is JValue { Value: string name } && Enum.TryParse(type, name, ignoreCase: true, out var value)
            ? value
            : throw Error(json, $"Expected one of {string.Join(", ", Enum.GetNames(type))}.");

    private object ReadPlain(JToken json, Type type)
    {
        // Checked before converting because Json.NET would otherwise turn "5" into 5. A whole
        // number may fill a float, but 2.0 is refused for an int rather than rounded.
        var fits = Type.GetTypeCode(type) switch
        {
            TypeCode.String or TypeCode.Char => json.Type is JTokenType.String,
            TypeCode.Boolean => json.Type is JTokenType.Boolean,
            TypeCode.Single or TypeCode.Double => json.Type is JTokenType.Float or JTokenType.Integer,
            _ => json.Type is JTokenType.Integer,
        };
        if (!fits)
            throw Error(json, $"Expected {JsonFile.Describe(type)}.");

        try
        {
            // A number too large for its type would become infinite, and nothing that is laid out or drawn survives that.
            var value = json.ToObject(type)!;
            // For a float, 1e39 converts to infinity without an exception; throwing here sends it
            // to the same handler as 300 for a byte.
            return value is float single && !float.IsFinite(single) || value is double number && !double.IsFinite(number)
                ? throw new OverflowException()
                : value;
        }
        catch (Exception error) when (error is OverflowException or FormatException)
        {
            var range = Type.GetTypeCode(type) == TypeCode.Single ? "a number from -3.4e38 to 3.4e38" : JsonFile.Describe(type);
            throw Error(json, $"{json} is out of range: it takes {range}.");
        }
    }

    private Asset ReadAsset(JToken json, string location, Type type)
    {
        var asset = resolve(location) ?? throw Error(json, $"There is no resource \"{location}\".");
        return asset.As(type) ?? throw Error(json, $"\"{location}\" is no {type.Name}.");
    }

    private object ReadReference(JToken json, Type type)
    {
        var path = Read<string>(json);
        // With a leading slash the search starts at the top of Origin's tree: "/bg/text" finds the
        // root's child bg, then its child text. An empty path gives Origin itself, and without an
        // Origin no path resolves.
        var node = (path.StartsWith('/') ? Origin?.Root.Find(path.AsSpan(1)) : Origin?.Find(path))
            ?? throw Error(json, $"There is no node at \"{path}\".");
        return type == typeof(Node) ? node : node.GetComponent(type) ?? throw Error(json, $"\"{path}\" has no {type.Name}.");
    }

    private IDictionary ReadMap(JObject json, Type type)
    {
        // The type needs a parameterless constructor, string keys and its value type as second
        // generic argument.
        var map = (IDictionary)Activator.CreateInstance(type)!;
        foreach (var entry in json.Properties())
            map[entry.Name] = Read(entry.Value, type.GenericTypeArguments[1]);
        return map;
    }

    private object ReadList(JArray json, Type type)
    {
        var items = Array.CreateInstance(type.GetElementType() ?? type.GenericTypeArguments[0], json.Count);
        for (var i = 0; i < json.Count; i++)
            items.SetValue(Read(json[i], items.GetType().GetElementType()!), i);
        // An array serves directly for array types and interfaces such as IReadOnlyList; a List is
        // constructed from it. As items is typed Array, it is passed as one argument, not spread
        // over several.
        return type.IsInstanceOfType(items) ? items : Activator.CreateInstance(type, items)!;
    }

    // Vectors, rectangles and their like: the arguments of a constructor that takes nothing but numbers, in order.
    private object ReadTuple(JArray json, Type type)
    {
        // Single-parameter constructors are skipped, so [5] does not become a Vector3 with 5 on
        // each axis, while [1, 2, 3] finds the one that takes three floats.
        var constructor = Array.Find(type.GetConstructors(), constructor =>
            constructor.GetParameters() is { Length: > 1 } parameters
            && parameters.Length == json.Count
            && parameters.All(parameter => parameter.ParameterType.IsPrimitive));
        return constructor is null
            ? throw Error(json, $"A {type.Name} cannot be made of {json.Count} values.")
            : Construct(json, constructor, parameter => json[parameter.Position]);
    }

    // Names that the constructor takes are its arguments; the others are members to set afterwards.
    private object ReadRecord(JToken json, Type type)
    {
        if (json is not JObject record || type.IsAbstract)
            throw Error(json, $"Expected a {type.Name}.");

        var fields = record.Properties().ToList();
        JProperty? FieldFor(ParameterInfo parameter) => record.Property(parameter.Name!, StringComparison.OrdinalIgnoreCase);
        // Of the constructors whose mandatory parameters are all given, the one using the most
        // fields wins: with x and y written, (x, y) beats (x).
        var constructor = type.GetConstructors()
            .Where(constructor => constructor.GetParameters().All(p => p.IsOptional || FieldFor(p) is not null))
            .MaxBy(constructor => constructor.GetParameters().Count(p => FieldFor(p) is not null));
        // A struct may have no declared constructor and still be made from its default value.
        if (constructor is null && !type.IsValueType)
            throw Error(json, $"These are not enough to make a {type.Name}.");

        var value = constructor is null ? Activator.CreateInstance(type)! : Construct(json, constructor, p => FieldFor(p)?.Value);
        // Fields used as arguments are not set twice. A struct stays boxed in value, so Fill
        // changes the very box that is returned.
        Fill(value, fields.Except(constructor?.GetParameters().Select(FieldFor).OfType<JProperty>() ?? []));
        return value;
    }

    private object Construct(JToken place, ConstructorInfo constructor, Func<ParameterInfo, JToken?> argumentFor)
    {
        // Type.Missing makes the call use an optional parameter's default. Arguments are read
        // outside the try, so their errors keep their own place in the file.
        var arguments = Array.ConvertAll(
            constructor.GetParameters(), p => argumentFor(p) is { } json ? Read(json, p.ParameterType) : Type.Missing);
        try
        {
            return constructor.Invoke(arguments);
        }
        catch (TargetInvocationException refusal)
        {
            throw Error(place, refusal.InnerException!.Message);
        }
    }
}
