using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Kestrane.Tools;

/// <summary>
/// Points a fault that a check found in a record read from a file at its place in the file's text, as the reader points at
/// its own faults.
/// </summary>
internal static class JsonPlace
{
    /// <param name="file">A text asset of <paramref name="built"/>.</param>
    /// <param name="place">The names and indices that lead to the place from the top of the file, as far as the text has them.</param>
    public static ContentException Fault(IReadOnlyDictionary<string, Asset> built, string file, object[] place, string problem) =>
        built[file] is TextAsset text && Find(text.Text, place) is IJsonLineInfo line && line.HasLineInfo()
            ? new ContentException(file, line.LineNumber, line.LinePosition, problem)
            : new ContentException(file, problem);

    private static JToken? Find(string text, object[] place)
    {
        JToken? at;
        try
        {
            at = JToken.Parse(text);
        }
        catch (JsonException)
        {
            return null;
        }

        // A record's own names are read without regard to case, as the records are; ids and action names are exact.
        var steps = 0;
        foreach (var step in place)
        {
            var next = (at, step) switch
            {
                (JObject record, string name) => record[name] ?? record.GetValue(name, StringComparison.OrdinalIgnoreCase),
                (JArray list, int index) when index < list.Count => list[index],
                _ => null,
            };
            if (next is null)
                break;
            (at, steps) = (next, steps + 1);
        }

        return steps > 0 ? at : null;
    }
}
