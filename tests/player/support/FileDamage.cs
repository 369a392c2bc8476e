using System.Text;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Kestrane.Player.Tests;

/// <summary>
/// Seeded harm to an authored JSON file, of the kinds that editors, disks and hostile hands do: one value swapped for a
/// strange one, a field dropped or written twice, control characters in a text, a cut-off end, bytes that are no UTF-8.
/// The same seed always does the same harm.
/// </summary>
internal sealed class FileDamage(int seed)
{
    private static readonly JsonLoadSettings Lenient = new() { CommentHandling = CommentHandling.Ignore };

    // What one value may become. Some fit no number type, some fit no field, some no reader at all.
    private static readonly string[] Strangers =
    [
        "null", "1e308", "-1e308", "1e-308", "3.4e38", "-3.4e38", "1e39", "2147483648", "-9223372036854775809",
        "18446744073709551616", "NaN", "-Infinity", "0", "-1", "-0.0", "true", "\"\"", "\"\\u0000\"", "\"a\\u0001\\u001Fb\"",
        "\"\\uD800\"", "[]", "{}", "[[]]", "[null]", "[1e308, 1e308]", "[null, null]", "{ \"asset\": null }",
        "{ \"asset\": \"\\u0000\" }", "{ \"asset\": \"..\" }", "\"/\"", "\"#\"",
    ];

    private readonly Random _random = new(seed);

    public int Seed => seed;

    /// <summary>The file as it is after the harm, and what the harm was.</summary>
    public (byte[] Bytes, string Harm) Apply(string text)
    {
        return _random.Next(10) switch
        {
            0 => Truncated(text),
            1 => WithBadUtf8(text),
            _ => Edited((JContainer)JToken.Parse(text, Lenient)),
        };
    }

    private (byte[], string) Truncated(string text)
    {
        var bytes = Encoding.UTF8.GetBytes(text);
        var length = _random.Next(bytes.Length);
        return (bytes[..length], $"cut off after byte {length}");
    }

    // Into a text where there is one, so that the JSON around it still reads.
    private (byte[], string) WithBadUtf8(string text)
    {
        byte[][] sequences = [[0xFF], [0xC3], [0xED, 0xA0, 0x80], [0xC0, 0xAF], [0xF8, 0x88, 0x80, 0x80, 0x80]];
        var bad = sequences[_random.Next(sequences.Length)];
        var quotes = Enumerable.Range(0, text.Length).Where(i => text[i] == '"').ToList();
        var at = quotes.Count > 0 ? quotes[_random.Next(quotes.Count)] + 1 : _random.Next(text.Length + 1);
        byte[] bytes = [.. Encoding.UTF8.GetBytes(text[..at]), .. bad, .. Encoding.UTF8.GetBytes(text[at..])];
        return (bytes, $"bytes {Convert.ToHexString(bad)} at character {at}");
    }

    private (byte[], string) Edited(JContainer root)
    {
        var tokens = root.Descendants().Where(token => token is not JProperty).ToList();
        var target = tokens[_random.Next(tokens.Count)];
        string harm;
        switch (_random.Next(5))
        {
            case 0 when target.Parent is JProperty field:
                harm = $"removed {field.Path}";
                field.Remove();
                break;
            case 1 when target.Parent is JProperty field:
                // A JSON object cannot hold a name twice, so the second one is written as it stands.
                harm = $"wrote {field.Path} twice";
                field.Value = new JRaw($"{field.Value.ToString(Formatting.None)}, {JsonConvert.ToString(field.Name)}: {Stranger()}");
                break;
            case 2 when target is JValue { Type: JTokenType.String } value:
                var content = (string)value!;
                var at = _random.Next(content.Length + 1);
                var control = (char)_random.Next(0x20);
                value.Value = content[..at] + control + content[at..];
                harm = $"put U+{(int)control:X4} into {target.Path}";
                break;
            default:
                var stranger = Stranger();
                harm = $"made {target.Path} {stranger}";
                target.Replace(new JRaw(stranger));
                break;
        }

        return (Encoding.UTF8.GetBytes(root.ToString(Formatting.Indented)), harm);
    }

    private string Stranger() => Strangers[_random.Next(Strangers.Length)];
}
