/*
 * Runs the player as a process of its own and judges it from outside, by exit code, error lines,
 * log and the pixels of its window. The constructor writes a small installation into a temporary
 * folder, and Start runs a player on it in a window of 400 by 300. Tests that click first wait for
 * the red corner, the sign that the scene is drawn. Players started within one test share its data
 * folder, which is how restarts and double starts are tried.
 */
using System.Globalization;

namespace Kestrane.Player.Tests;

public sealed class PlayerTests : IDisposable
{
    /// <summary>
    /// One image sits in each corner of the window, and the tests aim 50 pixels in from the edges.
    /// At 400 by 300, Count is at 50, 50, Fail at 350, 50, Restart at 50, 250 and the red image at
    /// 350, 250, so y grows upwards with the anchor. Moving an anchor here means moving the clicks
    /// below.
    /// </summary>
    private const string Scene = """
        { "nodes": [
          { "components": [{ "type": "Camera", "clearColor": "#204060" }] },
          { "components": [{ "type": "PointerRouter" }, { "type": "PointerReader" }, { "type": "DeviceProbe" }, { "type": "WorkerChain" }] },
          { "components": [{ "type": "Canvas" }, { "type": "CanvasHitTester" }], "children": [
            { "name": "Count", "components": [
              { "type": "RectLayout", "anchor": [0, 0], "pivot": [0, 0] }, { "type": "Image" }, { "type": "Errand" }] },
            { "name": "Fail", "components": [
              { "type": "RectLayout", "anchor": [1, 0], "pivot": [1, 0] }, { "type": "Image" }, { "type": "Errand" }] },
            { "name": "Restart", "components": [
              { "type": "RectLayout", "anchor": [0, 1], "pivot": [0, 1] }, { "type": "Image" }, { "type": "Errand" }] },
            { "components": [{ "type": "RectLayout", "anchor": [1, 1], "pivot": [1, 1] }, { "type": "Image", "color": "#FF0000" }] }
          ] }
        ] }
        """;

    /// <summary>
    /// xUnit makes a new instance for each test case, so no case sees the preferences that another
    /// one left.
    /// </summary>
    private readonly TempFolder _folder = new();

    public PlayerTests()
    {
        _folder.Write("install/player.json", """{ "applicationId": "test", "version": "1", "scenes": ["First.scene"] }""");
        _folder.Write("install/scenes/First.scene", Scene);
    }

    /// <summary>
    /// Runs after the test method has returned, when the players it declared with using are already
    /// disposed.
    /// </summary>
    public void Dispose() => _folder.Dispose();

    [Theory]
    [InlineData("--size", "--size", "800")]
    [InlineData("--size", "--size", "0x600")]
    [InlineData("--size", "--size")]
    [InlineData("android|ios", "--platform", "3")]
    [InlineData("none|carrier|lan", "--network", "wifi")]
    [InlineData("--fast", "--fast")]
    public void Misuse_is_one_line_and_exit_code_2(string named, params string[] arguments)
    {
        // A command line that cannot be read ends with 2, while a display, file or data folder
        // that cannot be used ends with 1 in the tests below. The case of '3' is there because
        // Enum.Parse accepts a number in place of a member's name.
        using var player = new RunningPlayer(["--install", "here", "--data", "there", .. arguments]);

        Assert.Equal(2, player.WaitForExit());
        Assert.Contains(named, Assert.Single(player.Errors));
    }

    [Theory]
    [InlineData(null)]
    [InlineData(":64999")]
    public void No_display_is_one_line(string? display)
    {
        using var player = new RunningPlayer(["--install", _folder["install"], "--data", _folder["data"]], ("DISPLAY", display));

        Assert.Equal(1, player.WaitForExit());
        Assert.Contains("no display", Assert.Single(player.Errors));
    }

    [Theory]
    [InlineData("player.json", "{\n \"version\": oops }", "player.json(2,")]
    [InlineData("scenes/First.scene", "{ \"nodes\": [\n\n { \"nmae\": 1 }] }", "First.scene(3,")]
    [InlineData(
        "player.json",
        "{ \"applicationId\": \"a\", \"version\": \"1\",\n \"renderFeatures\": [{ \"type\": \"Fog\" }] }",
        "player.json(2,")]
    public void A_malformed_file_is_one_line_that_names_the_place(string file, string text, string place)
    {
        _folder.Write($"install/{file}", text);
        using var player = Start();

        Assert.Equal(1, player.WaitForExit());
        Assert.Contains(place, Assert.Single(player.Errors));
    }

    [Fact]
    public void The_interface_and_the_pointer_follow_a_resized_window()
    {
        using var player = Start();
        player.WaitForPixel("#FF0000", 350, 250);

        player.Resize(600, 450);

        // The red image keeps to its corner, 50 in from 600 by 450, and the point where it was
        // before must show the camera's clear colour.
        player.WaitForPixel("#FF0000", 550, 400).Expect("#204060", 350, 250);
        player.Click(50, 50);
        player.WaitForLog("Clicks: 1");
    }

    [Fact]
    public void Preferences_outlive_a_restart_and_a_termination()
    {
        using (var player = Start())
        {
            player.WaitForPixel("#FF0000", 350, 250);
            player.Click(50, 50);
            // This is the Restart corner. The click on Count comes before it, so there is a count
            // to carry over.
            player.Click(50, 250);
            var started = player.WaitForLog("Started");
            player.WaitForLog("Clicks: 1");

            // The same process, which whoever started it still waits for, runs the player again with the same arguments.
            Assert.Equal(started, player.WaitForLog("Started"));
            Assert.StartsWith($"Started {player.Id} with --install {_folder["install"]} --data", started);

            player.WaitForPixel("#FF0000", 350, 250);
            player.Click(50, 50);
            // Counting on from 1 proves that the first click was saved before the restart; the 3
            // further down proves the same for the termination.
            player.WaitForLog("Clicks: 2");
            Assert.Equal(0, player.Terminate());
            Assert.Empty(player.Errors);
        }

        using var next = Start();
        next.WaitForPixel("#FF0000", 350, 250);
        next.Click(50, 50);
        next.WaitForLog("Clicks: 3");
    }

    [Fact]
    public void A_second_player_on_a_data_folder_in_use_says_so_and_leaves_it_alone_and_a_crash_frees_it()
    {
        using (var first = Start())
        {
            first.WaitForPixel("#FF0000", 350, 250);
            first.Click(50, 50);
            first.WaitForLog("Clicks: 1");
            // The log line may come before the file is written. Without this wait the first player
            // could still save after the snapshot, and the second would be blamed for the change.
            WaitFor(() => File.Exists(_folder["data/preferences.json"]) && File.ReadAllText(_folder["data/preferences.json"]).Contains("\"clicks\": 1"));
            var before = Contents(_folder["data"]);

            using var second = Start();

            Assert.Equal(1, second.WaitForExit());
            Assert.Contains("already running", Assert.Single(second.Errors));
            Assert.Equal(before, Contents(_folder["data"]));
            // The refused start must not have disturbed the first player either, which goes on
            // counting.
            first.Click(50, 50);
            first.WaitForLog("Clicks: 2");
        }

        // The first was killed, as a crash would end it.
        using var next = Start();
        next.WaitForPixel("#FF0000", 350, 250);
        next.Click(50, 50);
        // Only the beginning is awaited, because the kill may have come before or after the second
        // click was saved. What matters is that the folder can be used again.
        next.WaitForLog("Clicks: ");
    }

    [Fact]
    public void Quick_notches_of_the_wheel_count_as_many_as_slow_ones()
    {
        using var player = Start();
        player.WaitForPixel("#FF0000", 350, 250);

        player.TurnWheel(200, 150, button: 5, notches: 12, millisecondsApart: 5);
        // The log gives a running sum: 12 notches of button 5 make -12, 12 of button 4 bring it
        // back to 0, and 3 of button 6 count sideways. With 5 milliseconds or none between them,
        // several notches fall into one frame, and none may be lost.
        player.WaitForLog("Wheel: 0, -12");
        player.TurnWheel(200, 150, button: 4, notches: 12, millisecondsApart: 0);
        player.WaitForLog("Wheel: 0, 0");
        player.TurnWheel(200, 150, button: 6, notches: 3, millisecondsApart: 0);
        player.WaitForLog("Wheel: 3, 0");
    }

    [Theory]
    [InlineData("android", "^Android: ok, [0-9A-F]{12}, missing$")]
    [InlineData("linux", "^Android: none, none, none$")]
    public void Only_an_android_player_has_an_android_side_that_answers_by_name(string platform, string answers)
    {
        using var player = Start("--platform", platform);

        // The second answer is held only to its form, twelve hexadecimal digits in capitals.
        Assert.Matches(answers, player.WaitForLog("Android: "));
    }

    [Theory]
    [InlineData]
    [InlineData("--log")]
    public void A_muted_line_is_printed_on_request_and_an_unhandled_error_always(params string[] options)
    {
        using var player = Start(options);
        player.WaitForPixel("#FF0000", 350, 250);

        player.Click(350, 50);

        // The click on Fail ends the player with code 0 in spite of the unhandled error. The
        // output is judged only now, since the absence of a line means nothing while more may
        // follow.
        Assert.Equal(0, player.WaitForExit());
        Assert.Equal(options.Length > 0, player.Output.Contains("Muted"));
        Assert.Contains(player.Errors, line => line.Contains("Unhandled", StringComparison.Ordinal));
    }

    [Fact]
    public void A_chain_of_awaits_of_workers_is_not_paced_by_the_frames()
    {
        using var player = Start();

        // Paced by the frames, each await would take one; how much less it takes depends on how busy the machine is.
        var frames = int.Parse(player.WaitForLog("Chain: ")["Chain: ".Length..].Split(' ')[0], CultureInfo.InvariantCulture);
        // The number stands between "Chain: " and the next space. One frame for each await would
        // give about as many frames as links, so half of that tells the two apart and leaves room
        // for a slow machine.
        Assert.InRange(frames, 0, WorkerChain.Links / 2);
    }

    // Every file with its size and time, and the folder's own time, which a file made or removed there changes.
    private static List<string> Contents(string folder) =>
    [
        $"{Directory.GetLastWriteTimeUtc(folder):O}",
        .. Directory.GetFiles(folder, "*", SearchOption.AllDirectories).Order()
            .Select(path => $"{path} {new FileInfo(path).Length} {File.GetLastWriteTimeUtc(path):O}"),
    ];

    /// <summary>
    /// Tests the condition first, so one that already holds costs no time, then again every 20
    /// milliseconds. After 30 seconds the assertion throws, which ends the loop and the test.
    /// </summary>
    private static void WaitFor(Func<bool> condition)
    {
        var start = DateTime.UtcNow;
        while (!condition())
        {
            Assert.True(DateTime.UtcNow - start < TimeSpan.FromSeconds(30), "Waited in vain.");
            Thread.Sleep(20);
        }
    }

    /// <summary>
    /// The startup hook makes the runtime load the assembly of Errand into the player before its
    /// Main runs.
    /// </summary>
    private RunningPlayer Start(params string[] options) => new(
        ["--install", _folder["install"], "--data", _folder["data"], "--size", "400x300", .. options],
        ("DOTNET_STARTUP_HOOKS", typeof(Errand).Assembly.Location));
}
