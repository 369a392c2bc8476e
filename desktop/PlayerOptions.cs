using System.Globalization;
using System.Reflection;

namespace Kestrane.Desktop;

/// <summary>The player was started in a way that makes no sense. The message is one line.</summary>
internal sealed class UsageException(string message) : Exception(message);

/// <summary>The player's command line. What is null is left to the installation or the machine.</summary>
/// <remarks>
/// Read by hand: it is the first thing that every start does, before the window can open, and a general command-line
/// library took 15 to 20 ms to set itself up for these six options.
/// </remarks>
internal sealed record PlayerOptions(
    string InstallPath, string DataPath, Platform? Platform, Reachability? Network, Vector2Int Size, bool PrintsMutedLog)
{
    private static readonly Vector2Int DefaultSize = new(1334, 750);

    // Written out, since naming an enumeration's members at run time has its own cost at start.
    private static readonly (string Word, Platform Value)[] Platforms =
    [
        ("android", Kestrane.Platform.Android), ("ios", Kestrane.Platform.IOS), ("windows", Kestrane.Platform.Windows),
        ("macos", Kestrane.Platform.MacOS), ("linux", Kestrane.Platform.Linux), ("web", Kestrane.Platform.Web),
    ];

    private static readonly (string Word, Reachability Value)[] Networks =
        [("none", Reachability.None), ("carrier", Reachability.Carrier), ("lan", Reachability.Lan)];

    private static readonly (string Name, string Value, string Description)[] Help =
    [
        ("--install", "<DIR> (REQUIRED)", "The folder with player.json."),
        ("--data", "<DIR> (REQUIRED)", "The folder to write to."),
        ("--platform", $"<{WordsOf(Platforms)}>", "The platform to stand for; by default the one it runs on."),
        ("--network", $"<{WordsOf(Networks)}>", "The kind of network to report; by default lan if the machine has a network, else none."),
        ("--size", "<WxH>", "The window's size."),
        ("--log", "", "Print the log even while the game has it switched off."),
        ("-?, -h, --help", "", "Show help and usage information"),
        ("--version", "", "Show version information"),
    ];

    /// <summary>Null if the arguments only asked for help or the version, which has then been written to the output.</summary>
    /// <exception cref="UsageException">An argument is missing, unknown or malformed.</exception>
    public static PlayerOptions? Parse(string[] arguments, TextWriter output)
    {
        var given = new Dictionary<string, string>();
        var printsMutedLog = false;
        for (var i = 0; i < arguments.Length; i++)
        {
            // An option's value may also follow it after "=" or ":".
            var (name, value) = arguments[i].IndexOfAny(['=', ':']) is > 2 and var at && arguments[i].StartsWith("--", StringComparison.Ordinal)
                ? (arguments[i][..at], arguments[i][(at + 1)..])
                : (arguments[i], null);
            switch (name)
            {
                case "-?" or "-h" or "--help":
                    WriteHelp(output);
                    return null;
                case "--version":
                    output.WriteLine(typeof(PlayerOptions).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion);
                    return null;
                case "--log":
                    // It may be given a value, as in "--log false".
                    value ??= i + 1 < arguments.Length && bool.TryParse(arguments[i + 1], out _) ? arguments[++i] : "true";
                    printsMutedLog = bool.TryParse(value, out var isOn) ? isOn : throw Refusal(name, "true or false", value);
                    break;
                case "--install" or "--data" or "--platform" or "--network" or "--size":
                    value ??= i + 1 < arguments.Length && !arguments[i + 1].StartsWith('-') ? arguments[++i] : null;
                    if (value is null)
                        throw new UsageException($"Required argument missing for option: '{name}'.");
                    if (!given.TryAdd(name, value))
                        throw new UsageException($"Option '{name}' expects a single argument but 2 were provided.");
                    break;
                default:
                    throw new UsageException($"Unrecognized command or argument '{arguments[i]}'.");
            }
        }

        return new PlayerOptions(
            Folder(given, "--install"), Folder(given, "--data"),
            Choice<Platform>(given, "--platform", Platforms), Choice<Reachability>(given, "--network", Networks),
            given.TryGetValue("--size", out var size) ? ParseSize(size) : DefaultSize, printsMutedLog);
    }

    private static string Folder(Dictionary<string, string> given, string name) =>
        !given.TryGetValue(name, out var path) ? throw new UsageException($"Option '{name}' is required.")
        : path.Length > 0 && !File.Exists(path) ? path
        : throw new UsageException($"{name} takes a folder.");

    private static T? Choice<T>(Dictionary<string, string> given, string name, (string Word, T Value)[] choices) where T : struct, Enum
    {
        if (!given.TryGetValue(name, out var word))
            return null;

        return Array.FindIndex(choices, choice => choice.Word == word) is var at and >= 0
            ? choices[at].Value
            : throw Refusal(name, WordsOf(choices), word);
    }

    private static string WordsOf<T>((string Word, T Value)[] choices) => string.Join('|', choices.Select(choice => choice.Word));

    private static Vector2Int ParseSize(string text)
    {
        return text.Split('x') is [var width, var height] && Side(width) is { } x && Side(height) is { } y
            ? new Vector2Int(x, y)
            : throw Refusal("--size", "a size such as 1334x750", text);

        static int? Side(string text) =>
            int.TryParse(text, CultureInfo.InvariantCulture, out var side) && side is > 0 and <= Texture.MaxSide ? side : null;
    }

    private static UsageException Refusal(string name, string expected, string given) => new($"{name} takes {expected}, not '{given}'.");

    private static void WriteHelp(TextWriter output)
    {
        var width = Help.Max(option => $"{option.Name} {option.Value}".TrimEnd().Length) + 2;
        output.WriteLine("Description:\n  Plays a Kestrane installation.\n\nUsage:\n  kestrane-player [options]\n\nOptions:");
        foreach (var (name, value, description) in Help)
            output.WriteLine($"  {$"{name} {value}".TrimEnd().PadRight(width)}{description}");
        output.WriteLine();
    }
}
