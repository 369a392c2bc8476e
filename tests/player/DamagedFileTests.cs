using System.Collections.Concurrent;
using System.Reflection;
using System.Text;
using System.Text.RegularExpressions;
using GameMain;
using Kestrane.Tools;
using Newtonsoft.Json.Linq;
using zk;

namespace Kestrane.Player.Tests;

/// <summary>
/// The sample's own files, damaged by a seeded hand and read as the player and the packer read them. Whatever the damage,
/// nothing may crash, and every error must name the file and, in JSON, the place. A failure prints the seed and the
/// damaged file; <c>KESTRANE_DAMAGE_SEED</c> replays it.
/// </summary>
public sealed partial class DamagedFileTests : IDisposable
{
    private const string Quits = """{ "type": "Kestrane.Player.Tests.Watchman" }""";

    private static readonly int Seed = int.TryParse(Environment.GetEnvironmentVariable("KESTRANE_DAMAGE_SEED"), out var seed)
        ? seed
        : 20261229;

    private static readonly string[] Installed =
    [
        PlayerSettings.FileName,
        "scenes/Launcher.scene",
        "resources/HotUpdateGlobalSettings.json",
        "resources/AssetLoad/AlertButton.template",
        "resources/AssetLoad/HotUpdateAlert.template",
        "resources/AssetLoad/LoadingView.template",
        "resources/Materials/PlaneShadowCaster.material",
    ];

    private static readonly string[] Authored =
    [
        "Assets/Scenes/Start.scene",
        "Assets/UI/Views/Tip.template",
        "Assets/UI/Views/SettingsPopup.template",
        "Assets/UI/Widgets/TealButton.template",
        "Assets/UI/Widgets/Slider.template",
        "Assets/Materials/FestivalCloak.material",
        "Assets/Materials/ShadowGround.material",
        "pack.json",
    ];

    private readonly TempFolder _sample = new();

    public DamagedFileTests()
    {
        PublishedGame.WriteSample(_sample);
        var content = Path.Combine(AppContext.BaseDirectory, "sample", "content");
        foreach (var file in Authored)
            _sample.Write($"content/{file}", File.ReadAllBytes(Path.Combine(content, file)));
        StubReferences();

        // The installation trusts the keys that pack signs with, and a watchman ends every run of the real player.
        var settings = JObject.Parse(File.ReadAllText(_sample[$"install/{PlayerSettings.FileName}"]));
        settings["signingPublicKey"] = SigningKeys.Generate(_sample["keys"]);
        ((JArray)settings["renderFeatures"]!).Add(JObject.Parse(Quits));
        _sample.Write($"install/{PlayerSettings.FileName}", settings.ToString());
    }

    private static Assembly[] PlayerCode => [typeof(HotUpdateScene).Assembly, typeof(ZKGameConfig).Assembly];

    public void Dispose() => _sample.Dispose();

    [Fact]
    public void The_player_reads_damaged_files_of_its_installation_without_a_crash()
    {
        Sweep(Installed, cases: 1200, PlayInProcess, NamesThePlace);
    }

    [Fact]
    public void Pack_refuses_damaged_content_in_one_line_that_names_the_file()
    {
        Sweep(Authored, cases: 800, Pack, message => NamedByPack().IsMatch(message));
    }

    [Fact]
    public void The_real_player_names_the_damaged_file()
    {
        Sweep(Installed, cases: 210, PlayOnScreen, NamesThePlace, parallel: 5);
    }

    // Each case damages one file of a fresh copy, and gives the messages that the damage drew. The case's seed alone
    // chooses the file and the damage, so that one case can be played again by itself.
    private void Sweep(
        string[] files, int cases, Func<TempFolder, List<string>> run, Func<string, bool> isFit, int parallel = 1)
    {
        var failures = new ConcurrentBag<string>();
        Parallel.For(0, cases, new ParallelOptions { MaxDegreeOfParallelism = parallel }, i =>
        {
            if (!failures.IsEmpty)
                return;

            var damage = new FileDamage(Seed + i);
            var file = files[damage.Seed % files.Length];
            using var folder = new TempFolder();
            CopyTree(_sample.Path, folder.Path);
            var (bytes, harm) = damage.Apply(File.ReadAllText(folder[Located(file)]));
            folder.Write(Located(file), bytes);
            List<string> messages;
            try
            {
                messages = run(folder);
            }
            catch (Exception error)
            {
                messages = [$"Unhandled: {error}"];
            }

            if (messages.Find(message => !isFit(message)) is { } unfit)
                failures.Add($"KESTRANE_DAMAGE_SEED={damage.Seed}: {harm} in {file} drew\n{unfit}\nfrom\n{Encoding.UTF8.GetString(bytes)}");
        });

        Assert.True(failures.IsEmpty, failures.FirstOrDefault());
    }

    private static string Located(string file) => file.StartsWith("Assets/", StringComparison.Ordinal) || file == "pack.json"
        ? $"content/{file}"
        : $"install/{file}";

    // As the player starts: its settings, its code's start-up hooks and render features, the first scene, and then frames
    // enough for the launcher to find no network and say so in a box.
    private static List<string> PlayInProcess(TempFolder folder)
    {
        Installation installation;
        try
        {
            installation = Installation.Open(folder["install"], folder["data"]);
        }
        catch (ContentException error)
        {
            return [error.Message];
        }

        var messages = new List<string>();
        using var world = new TestWorld(installation.Settings, folder);
        world.Device.Reachability = Reachability.None;
        try
        {
            BuiltinResources.Boot(PlayerCode);
            world.Step(0.25f, frames: 4);
        }
        catch (ContentException error)
        {
            messages.Add(error.Message);
        }

        messages.AddRange(world.TakeLog(LogLevel.Exception).Select(text => $"Unhandled: {text}"));
        messages.AddRange(world.TakeLog(LogLevel.Error));
        return messages;
    }

    private static List<string> Pack(TempFolder folder)
    {
        var errors = new StringWriter();
        var install = folder["install"];
        var exit = new Commands(TextWriter.Null, errors).RunAsync(
            ["pack", folder["content"], "--install", install, "--key", folder["keys/signing.key"], "--version", "2", "--out", folder["site"]])
            .GetAwaiter().GetResult();
        var lines = errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        return exit switch
        {
            0 when lines.Length == 0 => [],
            1 when lines is [var line] => [line],
            _ => [$"Exit {exit} with {lines.Length} lines:\n{errors}"],
        };
    }

    private static List<string> PlayOnScreen(TempFolder folder)
    {
        // A virtual display resets when its last client leaves, and turns away a player that knocks meanwhile.
        for (var attempt = 1; ; attempt++)
        {
            using var player = new RunningPlayer(
                ["--install", folder["install"], "--data", folder["data"], "--size", "400x300", "--network", "none", "--log"],
                ("DOTNET_STARTUP_HOOKS", typeof(Watchman).Assembly.Location));
            var exit = player.WaitForExit();
            if (attempt == 3 || exit != 1 || !player.Errors.Any(line => line.Contains("There is no display", StringComparison.Ordinal)))
                return Judged(player, exit);
        }
    }

    private static List<string> Judged(RunningPlayer player, int exit)
    {
        List<string> messages =
        [
            .. player.Errors.Select(line => line.StartsWith("kestrane-player: ", StringComparison.Ordinal) ? line : $"Unhandled: {line}"),
            .. player.Output.Where(line => line.StartsWith("Error: ", StringComparison.Ordinal)).Select(line => line[7..]),
        ];
        return exit switch
        {
            0 when player.Output.Contains("The watch is over.") => messages,
            1 when player.Errors.Count == 1 => messages,
            _ => [$"Exit {exit} with:\n{string.Join('\n', messages)}"],
        };
    }

    // An error begins with the file and, where it is JSON, the place. An error that nobody handled is one that was raised
    // on purpose, about a file.
    private static bool NamesThePlace(string message) => message.Split('\n')[0] is var line
        && (Place().IsMatch(line) || RaisedAboutAFile().IsMatch(line));

    private static void CopyTree(string from, string to)
    {
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }

    // Every asset that the chosen files refer to, as a white pixel, or as a template that is nothing but a node.
    private void StubReferences()
    {
        var locations = Authored.Select(file => File.ReadAllText(_sample[$"content/{file}"]))
            .SelectMany(text => AssetReference().Matches(text).Select(match => match.Groups[1].Value))
            .Where(location => !File.Exists(_sample[$"content/{location}"]))
            .Distinct();
        foreach (var location in locations)
        {
            if (location.EndsWith(".template", StringComparison.Ordinal))
                _sample.Write($"content/{location}", "{}");
            else
                _sample.Write($"content/{location}", TestContent.EncodePng(1, 1, (_, _) => Color.White));
        }
    }

    [GeneratedRegex(@"""asset"":\s*""([^""]+)""")]
    private static partial Regex AssetReference();

    [GeneratedRegex(@"^(kestrane(-player)?: )?\S*\.(json|scene|template|material)\(\d+,\d+\): ")]
    private static partial Regex Place();

    [GeneratedRegex(@"^Unhandled: (Kestrane\.)?ContentException: \S*[./]\S*: ")]
    private static partial Regex RaisedAboutAFile();

    // Pack reads what the files refer to before it builds them, so a reference to nothing is named by its file alone.
    [GeneratedRegex(@"^kestrane: \S*\.(json|scene|template|material)(\(\d+,\d+\))?: ")]
    private static partial Regex NamedByPack();
}
