/*
 * Takes the game's files out of the guide's Markdown, builds them with the dotnet command in a
 * temporary folder, publishes the result and runs the real player on it. GuideFiles gives the
 * files by path, a test may alter them, BuildAndPublish writes, compiles and packs them, and Play
 * starts the player, whose log the test then reads. The how-to pages are built into the same game
 * and packed without being played. A last test swaps in component classes of its own and compares
 * the errors of the pack with those of the player.
 */
using System.Diagnostics;
using System.Text.RegularExpressions;

namespace Kestrane.Player.Tests;

/// <summary>The game that the guide to game logic builds from an empty folder, built and played as the guide says.</summary>
public sealed partial class OwnGameTests : IDisposable
{
    /// <summary>
    /// The guide, the how-to pages and the build files are read from a folder beside the test
    /// assembly, so they have to be there before the tests run.
    /// </summary>
    private static readonly string Repository = Path.Combine(AppContext.BaseDirectory, "repository");

    private readonly PublishedGame _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void The_guides_game_builds_in_a_folder_of_its_own_and_plays()
    {
        var files = GuideFiles();
        // If the page's layout no longer fits the pattern in GuideFile, this fails first and lists
        // the paths that were found.
        Assert.Contains("hello/logic/GameLogic.csproj", files.Keys);

        // The guide says that a game may use the libraries that the player brings, referenced without their files.
        files["hello/logic/GameLogic.csproj"] = files["hello/logic/GameLogic.csproj"].Replace("</Project>", """
              <ItemGroup>
                <PackageReference Include="Newtonsoft.Json" Version="13.0.4" ExcludeAssets="runtime" />
                <PackageReference Include="Google.Protobuf" Version="3.36.2" ExcludeAssets="runtime" />
              </ItemGroup>
            </Project>
            """);
        // The line about the libraries goes before "Hello is shown", so it is already in the
        // output once the wait below ends. Replace changes nothing when its text is absent; if the
        // guide worded that call otherwise, the check for "Libraries:" would fail.
        files["hello/logic/ZEZodaZud.cs"] = files["hello/logic/ZEZodaZud.cs"].Replace("""Log.Info("Hello is shown");""", """
            Log.Info($"Libraries: {Newtonsoft.Json.JsonConvert.SerializeObject(new { a = 1 })} {new Google.Protobuf.WellKnownTypes.Duration { Seconds = 3 }}");
            Log.Info("Hello is shown");
            """);
        BuildAndPublish(files);

        using var player = Play();
        player.WaitForLog("Hello is shown");
        Assert.Contains(player.Output, line => line.EndsWith("Libraries: {\"a\":1} \"3s\"", StringComparison.Ordinal));
        Assert.Equal(0, player.Terminate());
        // This comes after Terminate, so errors logged while the game shuts down count too.
        Assert.DoesNotContain(player.Output, line => line.StartsWith("Error", StringComparison.Ordinal));
    }

    [Fact]
    public void A_start_that_fails_is_reported_with_the_games_method_and_assembly_though_stack_traces_are_off()
    {
        var files = GuideFiles();
        // The null is dereferenced just before the guide's call to Preferences.SetString, inside
        // StartAsync. The code still compiles, because the exclamation mark quiets the nullable
        // check, and fails only when it runs.
        files["hello/logic/ZEZodaZud.cs"] = files["hello/logic/ZEZodaZud.cs"].Replace("""Preferences.SetString(""", """
            string? missing = null;
            _ = missing!.Length;
            Preferences.SetString(
            """);
        BuildAndPublish(files);

        using var player = Play();

        // The whole line is compared, so the method has to appear under its source name, and the
        // assembly under the name of the project file, GameLogic.
        Assert.Equal(
            "NullReferenceException: Object reference not set to an instance of an object. (thrown in ZEZodaZud.StartAsync, assembly GameLogic)",
            player.WaitForError("NullReferenceException"));
    }

    [Fact]
    public void The_how_tos_build_into_the_guides_game_and_pack()
    {
        var files = GuideFiles();
        // README.md is passed over; every other page must give at least one file, all of them
        // under hello/.
        foreach (var page in Directory.GetFiles(Path.Combine(Repository, "how-to"), "*.md").Where(page => Path.GetFileName(page) != "README.md"))
        {
            var pageFiles = FilesOf(page);
            Assert.True(pageFiles.Count > 0, $"{Path.GetFileName(page)} gives no file of the game.");
            foreach (var (path, text) in pageFiles)
            {
                Assert.True(path.StartsWith("hello/", StringComparison.Ordinal), $"{Path.GetFileName(page)} puts {path} outside the game.");
                // Add throws on a path that is already there, so two pages, or a page and the
                // guide, can't both give the same file. Since all pages go into one game, their
                // code also has to compile together.
                files.Add(path, text);
            }
        }

        // The pack checks each template against the game's classes, as the player would.
        BuildAndPublish(files);
    }

    [Fact]
    public void The_pack_and_the_player_read_the_games_own_classes_alike()
    {
        var work = _game.Folder;
        WriteBuildFiles(work);
        var guide = GuideFiles();
        // The project file and pack.json are the guide's own; only the code and the template
        // differ, so the guide's build is what is tested here too.
        work.Write("shapes/logic/GameLogic.csproj", guide["hello/logic/GameLogic.csproj"]);
        work.Write("shapes/logic/ZEZodaZud.cs", ShapesCode);
        work.Write("shapes/content/pack.json", guide["hello/content/pack.json"]);
        // The template leaves out members on purpose. Greeter's label and Porter's door and gate
        // are filled by OnWake, and Badge's home stays null and is logged as "none". Only bell,
        // which is required, has to be given, and it names the child "rope".
        work.Write("shapes/content/Assets/Shapes/Shapes.template", """
            {
              "components": [
                { "type": "Text", "Content": "Hello" },
                { "type": "Badge", "level": 7, "mark": 2 },
                { "type": "Greeter", "secret": 5, "spare": null, "elsewhere": "" },
                { "type": "Porter", "bell": "rope" }
              ],
              "children": [{ "name": "rope" }]
            }
            """);
        // One build serves every publish below, since only the content changes between them.
        Build(work["shapes/logic"]);

        // Each refusal of the pack names the file and the place, as the player does for the same file among its own.
        var packed = new List<string>();
        // Each faulty template is written twice: among the player's built-in resources, where it
        // stays, and into the content, where it is deleted once the pack has refused it. So each
        // pack meets one fault only, and the publish after the loop finds none.
        foreach (var (name, text, _) in Refused)
        {
            work.Write($"install/resources/refused/{name}.template", text);
            work.Write($"shapes/content/Assets/Refused/{name}.template", text);
            packed.Add(Assert.Throws<ContentException>(() => _game.Publish(content: work["shapes/content"])).Message);
            File.Delete(work[$"shapes/content/Assets/Refused/{name}.template"]);
        }

        _game.Publish(builtIn: true, content: work["shapes/content"]);
        using var player = new RunningPlayer(["--install", work["install"], "--data", work["data"], "--network", "lan", "--log"]);
        Assert.EndsWith(
            "Badge: level 7, mark 2, home none. Greeter: Hello, secret 5, spare none, elsewhere shapes. Porter: door shapes, gate shapes, bell rope.",
            player.WaitForLog("Badge: "));
        // The game logs this after it has tried to load every refused template, so all their
        // errors are in the output before the player is ended.
        player.WaitForLog("Shapes are read");
        Assert.Equal(0, player.Terminate());

        // Zip pairs by position, which works because the loop above added one refusal for each
        // row, in the same order.
        foreach (var ((name, _, expected), refusal) in Refused.Zip(packed))
        {
            Assert.StartsWith($"Assets/Refused/{name}.template(", refusal);
            Assert.EndsWith(expected, refusal);
            var logged = Assert.Single(player.Output, line => line.Contains($"refused/{name}.template", StringComparison.Ordinal));
            // The two messages begin with different paths, so they are compared from the first
            // bracket on, which opens the place in the file. Place and reason must then be the
            // same in both.
            Assert.EndsWith(refusal[refusal.IndexOf('(', StringComparison.Ordinal)..], logged);
        }
    }

    /// <summary>
    /// Each row gives a file name, a template with one fault, and the end of the message it must
    /// draw. ShapesCode builds its list of files to load from these names, so a new row reaches the
    /// player as well. The row "gate-null" writes "gate" but expects "Gate": a file may begin a
    /// name in lower case, while the message uses the member's own. The row "hidden" fails because
    /// that private field lacks the Authored attribute, which secret has.
    /// </summary>
    private static readonly (string Name, string Text, string Expected)[] Refused =
    [
        ("label-null", """{ "components": [{ "type": "Text" }, { "type": "Greeter", "label": null }] }""", "Greeter needs \"label\": the path to a node."),
        ("door-empty", """{ "components": [{ "type": "Porter", "door": "" }] }""", "Porter needs \"door\": the path to a node."),
        ("gate-null", """{ "components": [{ "type": "Porter", "gate": null }] }""", "Porter needs \"Gate\": the path to a node."),
        ("home-null", """{ "components": [{ "type": "Badge", "home": null }] }""", "Badge needs \"home\": the path to a node."),
        ("hidden", """{ "components": [{ "type": "Greeter", "hidden": 1 }] }""", "Greeter has nothing named \"hidden\" to set."),
        ("bell-left-out", """{ "components": [{ "type": "Porter" }] }""", "Porter needs \"bell\": the path to a node."),
    ];

    // A component that inherits from a generic class of the game's, one with an interface, members that the code fills
    // itself, one that a file must give, and both of the compiler's ways to say what is never null: on each member, and
    // for a whole class.
    private static string ShapesCode => $$"""
        using System.Diagnostics.CodeAnalysis;
        using zk;

        [SuppressMessage("Design", "CA1050", Justification = "The launcher's contract.")]
        public static class ZEZodaZud
        {
            public static void Entrance(object[] arguments) => StartAsync().Forget();

            private static async Task StartAsync()
            {
                var template = (NodeTemplate)(await AssetPackages.Default.LoadAsync<NodeTemplate>("Assets/Shapes/Shapes.template")).Asset!;
                var shapes = template.Instantiate();
                shapes.Name = "shapes";
                var (badge, greeter, porter) = (shapes.GetComponent<Shapes.Badge>()!, shapes.GetComponent<Shapes.Greeter>()!, shapes.GetComponent<Shapes.Porter>()!);
                Log.Info($"Badge: level {badge.level}, mark {badge.mark}, home {badge.home?.Name ?? "none"}. "
                    + $"Greeter: {greeter.label.Content}, secret {greeter.Secret}, spare {greeter.spare?.Content ?? "none"}, elsewhere {greeter.elsewhere?.Name}. "
                    + $"Porter: door {porter.door.Name}, gate {porter.Gate.Name}, bell {porter.bell.Name}.");
                foreach (var name in new[] { {{string.Join(", ", Refused.Select(refused => $"\"{refused.Name}\""))}} })
                    _ = BuiltinResources.Load<NodeTemplate>($"refused/{name}");
                Log.Info("Shapes are read");
            }
        }

        namespace Shapes
        {
            public abstract class Tagged<T> : Component
            {
                public int level;
                public Node home = null!;
                public T? mark;
            }

            public sealed class Badge : Tagged<int>;

            public sealed class Greeter : Component
            {
                public Text label = null!;
                public Text? spare;
                public Node? elsewhere;
                [Authored] private int secret;
                private int hidden;

                public int Secret => secret + hidden;

                protected override void OnWake() => label = Node.GetComponent<Text>()!;
            }

            public interface IDoor
            {
                Node Gate { get; set; }
            }

            public sealed class Porter : Component, IDoor
            {
                public Node door = null!;

                public Node Gate { get; set; } = null!;

                public required Node bell;

                protected override void OnWake() => (door, Gate) = (Node, Node);
            }
        }
        """;

    /// <summary>
    /// The install folder must have been published before this is called, and the caller disposes
    /// of the player.
    /// </summary>
    private RunningPlayer Play()
    {
        var work = _game.Folder;
        return new RunningPlayer(["--install", work["install"], "--data", work["data"], "--network", "lan", "--log"]);
    }

    // The same layout as the guide's: the game beside the repository's build files, far from the repository.
    private void BuildAndPublish(Dictionary<string, string> files)
    {
        var work = _game.Folder;
        WriteBuildFiles(work);
        foreach (var (path, text) in files)
            work.Write(path, text);

        Build(work["hello/logic"]);
        // Nothing here copies the assembly into the content; the project's own build has to put it
        // there. Without this check, a build that failed to do so would only come to light later,
        // in the pack or the player.
        Assert.True(File.Exists(work["hello/content/Assets/AssetRaw/DLL/GameLogic.dll.bytes"]));
        _game.Publish(builtIn: true, content: work["hello/content"]);
    }

    private static void WriteBuildFiles(TempFolder work)
    {
        foreach (var file in new[] { "Kestrane.Game.props", "FrameLoopRules.props", "BannedSymbols.txt" })
            work.Write($"kestrane/{file}", File.ReadAllBytes(Path.Combine(Repository, file)));
    }

    /// <summary>
    /// Every call reads the page anew, so a test may change its dictionary without touching
    /// another's.
    /// </summary>
    private static Dictionary<string, string> GuideFiles() => FilesOf(Path.Combine(Repository, "game-logic.md"));

    // A file of the guide is a bold path in backticks with its fenced block below.
    private static Dictionary<string, string> FilesOf(string page) =>
        GuideFile().Matches(File.ReadAllText(page)).ToDictionary(match => match.Groups["path"].Value, match => match.Groups["body"].Value);

    /// <summary>
    /// The path has to start its line, with exactly one blank line before the fence. The body runs
    /// to the first line that starts with a closing fence and keeps its last line break. Line
    /// breaks must be plain \n; a page with \r\n would give no files. A path given twice on one
    /// page makes ToDictionary throw.
    /// </summary>
    [GeneratedRegex(@"^\*\*`(?<path>[^`]+)`\*\*\n\n```\w*\n(?<body>.*?\n)```", RegexOptions.Multiline | RegexOptions.Singleline)]
    private static partial Regex GuideFile();

    // One build of a tiny project, restored from the packages that this machine already has.
    private static void Build(string project)
    {
        var packages = Environment.GetEnvironmentVariable("NUGET_PACKAGES")
            ?? Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".nuget", "packages");
        // The package folder is the only source given, so a package that is missing there fails
        // the restore. The audit is off because it would ask for vulnerability data, and build
        // servers are disabled so that no process outlives the build.
        var start = new ProcessStartInfo("dotnet")
        {
            ArgumentList =
            {
                "build", project, "-c", "Release", "-nologo", "--disable-build-servers", "--source", packages,
                "-p:NuGetAudit=false", $"-p:KestranePrograms={AppContext.BaseDirectory}",
            },
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };

        // The test host's own build settings would steer the child's build.
        foreach (var name in start.Environment.Keys.Where(name => name.StartsWith("MSBuild", StringComparison.OrdinalIgnoreCase)).ToList())
            start.Environment.Remove(name);
        using var build = Process.Start(start)!;
        // Errors are read in the background while the output is read here. Reading one stream to
        // its end before the other could hang both processes, once the child fills the pipe that
        // nobody empties.
        var errors = build.StandardError.ReadToEndAsync();
        var output = build.StandardOutput.ReadToEnd();
        build.WaitForExit();
        Assert.True(build.ExitCode == 0, output + errors.Result);
    }
}
