using System.Diagnostics.CodeAnalysis;
using System.Text.RegularExpressions;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Kestrane;

/// <summary>An authored JSON object that knows where each of its values stands, so that errors can point there.</summary>
public sealed partial class JsonFile
{
    private static readonly JsonLoadSettings Strict = new() { DuplicatePropertyNameHandling = DuplicatePropertyNameHandling.Error };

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
            throw Error(reader.CurrentToken ?? Root, Plainly(error, reader.Path), error);
        }
    }

    public ContentException Error(JToken place, string problem, Exception? cause = null)
    {
        IJsonLineInfo line = place;
        return new ContentException(Name, line.LineNumber, line.LinePosition, problem, cause);
    }

    /// <summary>The reader's message without the place that it appends, for errors that give the place themselves.</summary>
    internal static string WithoutPlace(Exception error) => PlaceSuffix().Replace(error.Message, "");

    // The reader's own words name the record's properties and the runtime's types; the author wrote the file's names.
    private static string Plainly(Exception error, string path)
    {
        var problem = WithoutPlace(error);
        if (MissingField().Match(problem) is { Success: true } missing)
            return $"\"{char.ToLowerInvariant(missing.Groups[1].Value[0])}{missing.Groups[1].Value[1..]}\" is missing.";
        if (WrongValue().Match(problem) is { Success: true } wrong)
            return $"\"{path}\" cannot be {wrong.Groups[1].Value}: it takes {Kind(wrong.Groups[2].Value)}.";
        return problem;
    }

    private static string Kind(string type) => type switch
    {
        "System.Byte" => "a whole number from 0 to 255",
        "System.UInt16" => "a whole number from 0 to 65535",
        "System.Int32" or "System.Int64" => "a whole number",
        "System.Single" or "System.Double" => "a number",
        "System.Boolean" => "true or false",
        "System.String" => "a text",
        _ => type[(type.LastIndexOf('.') + 1)..],
    };

    [GeneratedRegex(@"^Required property '(.+)' not found in JSON\.")]
    private static partial Regex MissingField();

    [GeneratedRegex(@"^Error converting value (.+) to type '(.+)'\.")]
    private static partial Regex WrongValue();

    [GeneratedRegex(@" Path '.*$")]
    private static partial Regex PlaceSuffix();
}
