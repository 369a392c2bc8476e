/*
 * Parses the arguments into keygen, pack or serve, runs the chosen action and turns the outcome
 * into an exit code. RunAsync builds a command tree per call, and a parse error stops it before
 * any action runs. Otherwise it invokes the action that the command's builder attached, which
 * reads its values from the parse result and hands the work to SigningKeys, Packer or SiteServer.
 * Actions refuse by throwing, and the catch in RunAsync prints the message and picks the code.
 */
using System.CommandLine;
using System.CommandLine.Help;
using System.CommandLine.Parsing;
using System.Globalization;

namespace Kestrane.Tools;

/// <summary>The command line of <c>kestrane</c>. It exits with 0, with 1 when the work failed, or with 2 when it was misused.</summary>
public sealed class Commands(TextWriter output, TextWriter errors)
{
    private const int Failed = 1;
    private const int Misused = 2;

    public async Task<int> RunAsync(IReadOnlyList<string> args, CancellationToken cancel = default)
    {
        var root = new Command("kestrane", "Publishes a game's content.") { new HelpOption(), Keygen(), Pack(), Serve() };
        var line = root.Parse(args);
        try
        {
            // The throw lands in the catch below, so a parse error takes the same path as a
            // refusal from an action. The default handler is off because it would swallow an
            // action's exception before that catch saw it.
            return FirstError(line, root) is { } error
                ? throw new UsageException($"{error} See '{HelpLine(line.CommandResult.Command, root)}'.")
                : await line.InvokeAsync(new() { Output = output, Error = errors, EnableDefaultExceptionHandler = false }, cancel);
        }
        catch (Exception error) when (error is UsageException or ContentException or PackageException || PackageException.IsDiskError(error))
        {
            // A reader may say what it found over several lines; a refusal is one.
            errors.WriteLine($"kestrane: {error.Message.ReplaceLineEndings(" ")}");
            // For example, keygen over an existing key throws UsageException and gives 2, while a
            // disk error gives 1. An exception that the filter does not name leaves this method.
            return error is UsageException ? Misused : Failed;
        }
    }

    // A word that the parser could not place says more than the command that it then found missing.
    private static string? FirstError(ParseResult line, Command root) => (line.UnmatchedTokens, line.Errors) switch
    {
        ([var word, ..], _) => $"There is no command or option '{word}'.",
        (_, [_, ..]) when line.CommandResult.Command == root =>
            $"Name a command: {string.Join(", ", root.Subcommands.Select(command => command.Name))}.",
        (_, [var first, ..]) => first.Message.ReplaceLineEndings(" "),
        _ => null,
    };

    /// <summary>
    /// The root needs its own case, or its line would read "kestrane kestrane --help".
    /// </summary>
    private static string HelpLine(Command command, Command root) => command == root ? "kestrane --help" : $"kestrane {command.Name} --help";

    /// <summary>
    /// A missing option becomes a parse error, so the actions can call GetRequiredValue without
    /// checking.
    /// </summary>
    private static Option<string> Required(string name, string valueName, string description) =>
        new(name) { Required = true, HelpName = valueName, Description = description };

    private static Option<string> Install() => Required("--install", "DIR", "The installation, which holds player.json.");

    /// <summary>
    /// Looks for the file first, so that a wrong folder counts as misuse and exits with 2.
    /// </summary>
    private static PlayerSettings ReadSettings(string install) => File.Exists(Path.Combine(install, PlayerSettings.FileName))
        ? PlayerSettings.Read(install)
        : throw new UsageException($"\"{install}\" is no installation: it has no {PlayerSettings.FileName}.");

    private Command Keygen()
    {
        var folder = Required("--out", "DIR", $"Where to write {SigningKeys.PrivateFile} and {SigningKeys.PublicFile}.");
        var command = new Command("keygen", "Makes the key pair that signs and verifies manifests.") { folder };
        command.SetAction(line =>
        {
            // Throws if a private key is already there, so the advice below is printed only after
            // a new pair is written.
            SigningKeys.Generate(line.GetRequiredValue(folder));
            output.WriteLine($"Keep {SigningKeys.PrivateFile} secret, and put the line in {SigningKeys.PublicFile} "
                + $"into {PlayerSettings.FileName} as \"signingPublicKey\".");
        });
        return command;
    }

    private Command Pack()
    {
        var content = new Argument<string>("CONTENT") { Description = $"The folder that holds {PackRules.FileName} and Assets/." };
        var install = Install();
        var key = Required("--key", "FILE", "The private key.");
        var version = Required("--version", "V", "The name of the new version.");
        var site = Required("--out", "SITE", "The site to add it to.");
        var builtin = new Option<string>("--builtin") { HelpName = "TAG|all", Description = "What to put into the installation too." };
        var command = new Command("pack", "Packs a content folder and publishes it.") { content, install, key, version, site, builtin };
        command.SetAction(line =>
        {
            var packer = new Packer(ReadSettings(line.GetRequiredValue(install)), line.GetRequiredValue(key)) { Output = output };
            // Without --builtin the value is null and no BuiltinChoice is passed. With it, the
            // choice names the same installation that the settings came from.
            packer.Pack(
                line.GetRequiredValue(content),
                line.GetRequiredValue(version),
                line.GetRequiredValue(site),
                line.GetValue(builtin) is { } tag ? new BuiltinChoice(line.GetRequiredValue(install), tag) : null);
        });
        return command;
    }

    private Command Serve()
    {
        var site = new Argument<string>("SITE") { Description = "The folder to serve." };
        var install = Install();
        var port = new Option<int>("--port") { DefaultValueFactory = _ => 8081, CustomParser = ParsePort, Description = "0 takes any free port." };
        var command = new Command("serve", "Serves a site, and its hot config, to this machine.") { site, install, port };
        command.SetAction(async (line, stop) =>
        {
            var settings = ReadSettings(line.GetRequiredValue(install));
            // Disposed when the wait below ends. Its Url is printed, since with port 0 the number
            // is not known before the start.
            await using var server = await SiteServer.StartAsync(line.GetRequiredValue(site), settings, line.GetValue(port));
            output.WriteLine($"Serving on {server.Url}");
            // Only cancellation ends this wait, and suppressing the throw makes that a normal
            // finish instead of an error.
            await Task.Delay(Timeout.Infinite, stop).ConfigureAwait(ConfigureAwaitOptions.SuppressThrowing);
        });
        return command;
    }

    /// <summary>
    /// The 0 returned for "--port abc" never reaches the server as "any free port", because the
    /// added error makes RunAsync refuse the line first.
    /// </summary>
    private static int ParsePort(ArgumentResult result)
    {
        if (int.TryParse(result.Tokens[0].Value, CultureInfo.InvariantCulture, out var port))
            return port;

        result.AddError($"--port takes a number, not '{result.Tokens[0].Value}'.");
        return 0;
    }
}
