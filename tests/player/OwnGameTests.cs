using System.Diagnostics;
using System.Text.RegularExpressions;

namespace Kestrane.Player.Tests;

/// <summary>The game that the guide to game logic builds from an empty folder, built and played as the guide says.</summary>
public sealed partial class OwnGameTests : IDisposable
{
    private static readonly string Repository = Path.Combine(AppContext.BaseDirectory, "repository");

    private readonly PublishedGame _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void The_guides_game_builds_in_a_folder_of_its_own_and_plays()
    {
        var files = GuideFiles();
        Assert.Contains("hello/logic/GameLogic.csproj", files.Keys);

        // The guide says that a game may use the libraries that the player brings, referenced without their files.
        files["hello/logic/GameLogic.csproj"] = files["hello/logic/GameLogic.csproj"].Replace("</Project>", """
              <ItemGroup>
                <PackageReference Include="Newtonsoft.Json" Version="13.0.4" ExcludeAssets="runtime" />
                <PackageReference Include="Google.Protobuf" Version="3.36.2" ExcludeAssets="runtime" />
              </ItemGroup>
            </Project>
            """);
        files["hello/logic/ZEZodaZud.cs"] = files["hello/logic/ZEZodaZud.cs"].Replace("""Log.Info("Hello is shown");""", """
            Log.Info($"Libraries: {Newtonsoft.Json.JsonConvert.SerializeObject(new { a = 1 })} {new Google.Protobuf.WellKnownTypes.Duration { Seconds = 3 }}");
            Log.Info("Hello is shown");
            """);
        BuildAndPublish(files);

        using var player = Play();
        player.WaitForLog("Hello is shown");
        Assert.Contains(player.Output, line => line.EndsWith("Libraries: {\"a\":1} \"3s\"", StringComparison.Ordinal));
        Assert.Equal(0, player.Terminate());
        Assert.DoesNotContain(player.Output, line => line.StartsWith("Error", StringComparison.Ordinal));
    }

    [Fact]
    public void A_start_that_fails_is_reported_with_the_games_method_and_assembly_though_stack_traces_are_off()
    {
        var files = GuideFiles();
        files["hello/logic/ZEZodaZud.cs"] = files["hello/logic/ZEZodaZud.cs"].Replace("""Preferences.SetString(""", """
            string? missing = null;
            _ = missing!.Length;
            Preferences.SetString(
            """);
        BuildAndPublish(files);

        using var player = Play();

        Assert.Equal(
            "NullReferenceException: Object reference not set to an instance of an object. (thrown in ZEZodaZud.StartAsync, assembly GameLogic)",
            player.WaitForError("NullReferenceException"));
    }

    [Fact]
    public void The_how_tos_build_into_the_guides_game_and_pack()
    {
        var files = GuideFiles();
        foreach (var page in Directory.GetFiles(Path.Combine(Repository, "how-to"), "*.md").Where(page => Path.GetFileName(page) != "README.md"))
        {
            var pageFiles = FilesOf(page);
            Assert.True(pageFiles.Count > 0, $"{Path.GetFileName(page)} gives no file of the game.");
            foreach (var (path, text) in pageFiles)
            {
                Assert.True(path.StartsWith("hello/", StringComparison.Ordinal), $"{Path.GetFileName(page)} puts {path} outside the game.");
                files.Add(path, text);
            }
        }

        // The pack checks each template against the game's classes, as the player would.
        BuildAndPublish(files);
    }

    private RunningPlayer Play()
    {
        var work = _game.Folder;
        return new RunningPlayer(["--install", work["install"], "--data", work["data"], "--network", "lan", "--log"]);
    }

    // The same layout as the guide's: the game beside the repository's build files, far from the repository.
    private void BuildAndPublish(Dictionary<string, string> files)
    {
        var work = _game.Folder;
        foreach (var file in new[] { "Kestrane.Game.props", "FrameLoopRules.props", "BannedSymbols.txt" })
            work.Write($"kestrane/{file}", File.ReadAllBytes(Path.Combine(Repository, file)));
        foreach (var (path, text) in files)
            work.Write(path, text);

        Build(work["hello/logic"]);
        Assert.True(File.Exists(work["hello/content/Assets/AssetRaw/DLL/GameLogic.dll.bytes"]));
        _game.Publish(builtIn: true, content: work["hello/content"]);
    }

    private static Dictionary<string, string> GuideFiles() => FilesOf(Path.Combine(Repository, "game-logic.md"));

    // A file of the guide is a bold path in backticks with its fenced block below.
    private static Dictionary<string, string> FilesOf(string page) =>
        GuideFile().Matches(File.ReadAllText(page)).ToDictionary(match => match.Groups["path"].Value, match => match.Groups["body"].Value);

    [GeneratedRegex(@"^\*\*`(?<path>[^`]+)`\*\*\n\n```\w*\n(?<body>.*?\n)```", RegexOptions.Multiline | RegexOptions.Singleline)]
    private static partial Regex GuideFile();

    // One build of a tiny project, restored from the packages that this machine already has.
    private static void Build(string project)
    {
        var packages = Environment.GetEnvironmentVariable("NUGET_PACKAGES")
            ?? Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".nuget", "packages");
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
        var errors = build.StandardError.ReadToEndAsync();
        var output = build.StandardOutput.ReadToEnd();
        build.WaitForExit();
        Assert.True(build.ExitCode == 0, output + errors.Result);
    }
}
