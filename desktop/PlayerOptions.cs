using System.CommandLine;
using System.CommandLine.Invocation;
using System.CommandLine.Parsing;
using System.Globalization;

namespace Kestrane.Desktop;

/// <summary>The player was started in a way that makes no sense. The message is one line.</summary>
internal sealed class UsageException(string message) : Exception(message);

/// <summary>The player's command line. What is null is left to the installation or the machine.</summary>
internal sealed record PlayerOptions(
    string InstallPath, string DataPath, Platform? Platform, Reachability? Network, Vector2Int Size, bool PrintsMutedLog)
{
    private static readonly Vector2Int DefaultSize = new(1334, 750);

    /// <summary>Null if the arguments only asked for help, which has then been printed.</summary>
    /// <exception cref="UsageException">An argument is missing, unknown or malformed.</exception>
    public static PlayerOptions? Parse(string[] arguments)
    {
        var install = new Option<string>("--install") { Description = "The folder with player.json.", HelpName = "DIR", Required = true };
        var data = new Option<string>("--data") { Description = "The folder to write to.", HelpName = "DIR", Required = true };
        var platform = Choice<Platform>("--platform", "The platform to stand for.");
        var network = Choice<Reachability>("--network", "The kind of network to report.");
        var size = new Option<Vector2Int?>("--size") { Description = "The window's size.", HelpName = "WxH", CustomParser = ParseSize };
        var log = new Option<bool>("--log") { Description = "Print the log even while the game has it switched off." };

        var parsed = new RootCommand("Plays a Kestrane installation.") { install, data, platform, network, size, log }.Parse(arguments);
        if (parsed.Action is not (null or ParseErrorAction))
        {
            parsed.Invoke();
            return null;
        }

        if (parsed.Errors is [var first, ..])
            throw new UsageException(first.Message.ReplaceLineEndings(" "));

        return new PlayerOptions(
            Folder(install), Folder(data), parsed.GetValue(platform), parsed.GetValue(network),
            parsed.GetValue(size) ?? DefaultSize, parsed.GetValue(log));

        string Folder(Option<string> option) => parsed.GetRequiredValue(option) is { Length: > 0 } path && !File.Exists(path)
            ? path
            : throw new UsageException($"{option.Name} takes a folder.");
    }

    // Plain arrays: collections keyed by an enumeration of the player's own would be compiled at every start.
    private static Option<T?> Choice<T>(string name, string description) where T : struct, Enum
    {
        var values = Enum.GetValues<T>();
        var choices = Array.ConvertAll(values, value => value.ToString().ToLowerInvariant());
        var words = string.Join('|', choices);
        return new Option<T?>(name)
        {
            Description = description,
            HelpName = words,
            CustomParser = result => Array.IndexOf(choices, result.Tokens[0].Value) is var at and >= 0 ? values[at] : Refuse<T>(result, name, words),
        };
    }

    private static Vector2Int? ParseSize(ArgumentResult result)
    {
        return result.Tokens[0].Value.Split('x') is [var width, var height] && Side(width) is { } x && Side(height) is { } y
            ? new Vector2Int(x, y)
            : Refuse<Vector2Int>(result, "--size", "a size such as 1334x750");

        static int? Side(string text) =>
            int.TryParse(text, CultureInfo.InvariantCulture, out var side) && side is > 0 and <= Texture.MaxSide ? side : null;
    }

    private static T? Refuse<T>(ArgumentResult result, string name, string expected) where T : struct
    {
        result.AddError($"{name} takes {expected}, not '{result.Tokens[0].Value}'.");
        return null;
    }
}
