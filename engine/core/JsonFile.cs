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
            throw Error(reader.CurrentToken ?? Root, WithoutPlace(error), error);
        }
    }

    public ContentException Error(JToken place, string problem, Exception? cause = null)
    {
        IJsonLineInfo line = place;
        return new ContentException(Name, line.LineNumber, line.LinePosition, problem, cause);
    }

    private static string WithoutPlace(Exception error) => PlaceSuffix().Replace(error.Message, "");

    [GeneratedRegex(@" Path '.*$")]
    private static partial Regex PlaceSuffix();
}
