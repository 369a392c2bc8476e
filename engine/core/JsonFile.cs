using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Text.RegularExpressions;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Newtonsoft.Json.Serialization;

namespace Kestrane;

/// <summary>An authored JSON object that knows where each of its values stands, so that errors can point there.</summary>
public sealed partial class JsonFile
{
    private static readonly JsonLoadSettings Strict = new() { DuplicatePropertyNameHandling = DuplicatePropertyNameHandling.Error };

    private static readonly NoNullItems Contracts = new();

    private JsonFile(string name, JObject root)
    {
        Name = name;
        Root = root;
    }

    public string Name { get; }

    public JObject Root { get; }

    /// <exception cref="ContentException">The file cannot be read or holds no JSON object.</exception>
    [SuppressMessage("ApiDesign", "RS0030", Justification = "For an installation's settings, read while it opens, before the first frame.")]
    public static JsonFile Read(string path)
    {
        try
        {
            return Parse(path, File.ReadAllText(path));
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            throw new ContentException(path, File.Exists(path) ? error.Message : "The file does not exist.", error);
        }
    }

    /// <exception cref="ContentException">The text is no JSON object.</exception>
    public static JsonFile Parse(string name, string text)
    {
        using var reader = new JsonTextReader(new StringReader(text)) { DateParseHandling = DateParseHandling.None, MaxDepth = 256 };
        try
        {
            var root = JObject.Load(reader, Strict);
            while (reader.Read())
            {
                // Comments may follow the object; the reader refuses anything else.
            }

            return new JsonFile(name, root);
        }
        catch (JsonReaderException error)
        {
            throw new ContentException(name, reader.LineNumber, reader.LinePosition, WithoutPlace(error), error);
        }
    }

    /// <summary>Maps the whole file to a record, refusing names that the record does not have.</summary>
    public T To<T>()
    {
        var serializer = new JsonSerializer
        {
            ContractResolver = Contracts,
            MissingMemberHandling = MissingMemberHandling.Error,
            NullValueHandling = NullValueHandling.Ignore,
            ObjectCreationHandling = ObjectCreationHandling.Replace,
        };
        using var reader = new JTokenReader(Root);
        try
        {
            return serializer.Deserialize<T>(reader)!;
        }
        catch (Exception error) when (error is JsonException or OverflowException or FormatException)
        {
            var (place, problem) = Plainly(error, reader.Path, reader.CurrentToken ?? Root, typeof(T));
            throw Error(place, problem, error);
        }
    }

    public ContentException Error(JToken place, string problem, Exception? cause = null)
    {
        IJsonLineInfo line = place;
        return new ContentException(Name, line.LineNumber, line.LinePosition, problem, cause);
    }

    /// <summary>What a value of the type is, in the words of someone who writes the file.</summary>
    internal static string Describe(Type type)
    {
        type = Nullable.GetUnderlyingType(type) ?? type;
        return Type.GetTypeCode(type) switch
        {
            _ when type.IsEnum => $"one of {string.Join(", ", Enum.GetNames(type).Select(CamelCase))}",
            TypeCode.Byte => "a whole number from 0 to 255",
            TypeCode.UInt16 => "a whole number from 0 to 65535",
            TypeCode.UInt32 => "a whole number from 0 to 4294967295",
            TypeCode.Int32 => "a whole number from -2147483648 to 2147483647",
            TypeCode.SByte or TypeCode.Int16 or TypeCode.Int64 or TypeCode.UInt64 => "a whole number",
            TypeCode.Single or TypeCode.Double or TypeCode.Decimal => "a number",
            TypeCode.Boolean => "true or false",
            TypeCode.String or TypeCode.Char => "a text",
            _ when type == typeof(JArray) => "a list",
            _ when type.IsAssignableTo(typeof(JToken)) || type.IsAssignableTo(typeof(IDictionary)) => "an object",
            _ when ItemTypeOf(type) is { } item => $"a list of {Plural(item)}",
            _ => "an object",
        };
    }

    private static string Plural(Type item) => Describe(item) switch
    {
        "a text" => "texts",
        "a number" => "numbers",
        "true or false" => "true or false",
        var single when single.StartsWith("a whole number", StringComparison.Ordinal) => "whole numbers" + single[14..],
        var single when single.StartsWith("one of", StringComparison.Ordinal) => $"names, each {single}",
        var single when single.StartsWith("a list", StringComparison.Ordinal) => "lists",
        _ => "objects",
    };

    private static Type? ItemTypeOf(Type type) =>
        type == typeof(string) || !type.IsAssignableTo(typeof(IEnumerable))
            ? null
            : type.GetElementType()
                ?? type.GetInterfaces().Append(type)
                    .FirstOrDefault(face => face.IsGenericType && face.GetGenericTypeDefinition() == typeof(IEnumerable<>))
                    ?.GenericTypeArguments[0];

    private static string CamelCase(string name) => char.ToLowerInvariant(name[0]) + name[1..];

    /// <summary>The reader's message without the place that it appends, for errors that give the place themselves.</summary>
    internal static string WithoutPlace(Exception error) => PlaceSuffix().Replace(error.Message.Split('\n')[0].Trim(), "");

    // The reader's own words name the record's properties and the runtime's types; the author wrote the file's names.
    private static (JToken Place, string Problem) Plainly(Exception error, string path, JToken place, Type root)
    {
        var problem = WithoutPlace(error);
        if (MissingField().Match(problem) is { Success: true } missing)
            return (place, $"\"{CamelCase(missing.Groups[1].Value)}\" is missing.");
        if (NullField().Match(problem) is { Success: true } nothing && place is JObject record)
        {
            // The reader stands at the end of the record by then; the null stands at its name.
            var empty = record.Property(nothing.Groups[1].Value, StringComparison.OrdinalIgnoreCase);
            (path, place) = empty is null ? (path, place) : (empty.Path, empty.Value);
        }

        if (UnknownField().Match(problem) is { Success: true } unknown)
            return (place, $"There is nothing named \"{unknown.Groups[1].Value}\" to set here.");

        // The reader may have gone on into a value that the record has no words for, such as an object for a list.
        var (expected, known) = TypeAt(root, path);
        if (known.Length == 0)
            return (place, problem);
        var value = place;
        while (value.Path != known && value.Parent is { } parent)
            value = parent;
        value = value is JProperty field ? field.Value : value;
        return (value, $"\"{known}\" cannot be {Shown(value)}: it takes {Describe(expected)}.");
    }

    private static string Shown(JToken value) => value.Type switch
    {
        JTokenType.Object => "an object",
        JTokenType.Array => "a list",
        _ when value.ToString(Formatting.None) is { Length: > 40 } text => $"{text[..37]}...",
        _ => value.ToString(Formatting.None),
    };

    // The type that the record expects at a path such as "rules[2].bundle", or at as much of the path as it knows.
    private static (Type Type, string Path) TypeAt(Type type, string path)
    {
        var known = "";
        foreach (Match step in PathStep().Matches(path))
        {
            var contract = Contracts.ResolveContract(Nullable.GetUnderlyingType(type) ?? type);
            Type? next = contract switch
            {
                JsonArrayContract list when step.Groups["index"].Success => list.CollectionItemType,
                JsonDictionaryContract map when step.Groups["name"].Success => map.DictionaryValueType,
                JsonObjectContract record when step.Groups["name"].Success =>
                    record.Properties.GetClosestMatchProperty(step.Groups["name"].Value)?.PropertyType,
                _ => null,
            };
            if (next is null)
                break;
            type = next;
            known = path[..(step.Index + step.Length)];
        }

        return (type, known);
    }

    [GeneratedRegex(@"^Required property '(.+)' not found in JSON\.")]
    private static partial Regex MissingField();

    [GeneratedRegex(@"^Required property '(.+)' expects a (non-null )?value")]
    private static partial Regex NullField();

    [GeneratedRegex(@"^Could not find member '(.+)' on object of type")]
    private static partial Regex UnknownField();

    [GeneratedRegex(@"(?<name>[^.\[\]']+)|\[(?<index>\d+)\]|\['(?<name>[^']*)'\]")]
    private static partial Regex PathStep();

    [GeneratedRegex(@" Path '.*$")]
    private static partial Regex PlaceSuffix();

    // A list holds no nulls unless its items are declared to be nullable, and a record or a list that is declared never to
    // be null is not made null by an empty text; every reader of the record relies on it. A null field keeps its default.
    private sealed class NoNullItems : DefaultContractResolver
    {
        protected override JsonProperty CreateProperty(MemberInfo member, MemberSerialization memberSerialization)
        {
            // Contracts may be made on several threads at once, and the context is not safe for that.
            var property = base.CreateProperty(member, memberSerialization);
            var declared = member switch
            {
                PropertyInfo info => new NullabilityInfoContext().Create(info),
                FieldInfo info => new NullabilityInfoContext().Create(info),
                _ => null,
            };
            if (declared is not { ReadState: NullabilityState.NotNull } || declared.Type.IsValueType || declared.Type == typeof(string))
                return property;

            // A converter of the whole value would pass over that of its items, and an empty text is no list anyway.
            var item = declared.ElementType ?? (declared.GenericTypeArguments is [var only] ? only : null);
            if (ItemTypeOf(declared.Type) is null)
                property.Converter = new RefusesNull();
            else if (item is { ReadState: NullabilityState.NotNull } && !item.Type.IsValueType)
                property.ItemConverter = new RefusesNull();
            return property;
        }
    }

    private sealed class RefusesNull : JsonConverter
    {
        public override bool CanWrite => false;

        public override bool CanConvert(Type objectType) => true;

        public override object? ReadJson(JsonReader reader, Type objectType, object? existingValue, JsonSerializer serializer) =>
            (reader.TokenType == JsonToken.Null ? null : serializer.Deserialize(reader, objectType))
                ?? throw new JsonSerializationException("Null where a value is needed.");

        public override void WriteJson(JsonWriter writer, object? value, JsonSerializer serializer) =>
            throw new NotSupportedException();
    }
}
