/*
 * Drives the launcher from its start to an entered game, a restart or a quit, against a small
 * published game. Each test adjusts the content or update data, opens a Launch, answers the boxes
 * in the order they come up, and checks the cache, preferences, log or downloader. Install fills
 * the cache first where a test needs that, and its launch counts as one. In the two download tests
 * TappedSite serves the bundles, so bytes arrive in step with game time. Each Launch is disposed
 * before another opens on the same game.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using GameMain;
using Microsoft.AspNetCore.Http;

namespace Kestrane.Launcher.Tests;

public sealed class LaunchRoadTests : IDisposable
{
    private const string UpdateBox = "检测到有新的游戏内容需要更新";
    private const string RepairBox = "是否开启游戏资源修复";

    private readonly PublishedGame _game = new();

    /// <summary>
    /// Reads the folder anew at each use, so two uses in one test differ once a download or a wipe
    /// has changed the disk.
    /// </summary>
    private string[] CachedBundles => Directory.GetFiles(_game.Folder["data"], "*.bundle", SearchOption.AllDirectories);

    public void Dispose() => _game.Dispose();

    [Theory]
    [InlineData(Reachability.Lan, "wifi网络")]
    [InlineData(Reachability.Carrier, "进入游戏，请开始更新")]
    public void A_fresh_installation_asks_downloads_and_enters(Reachability network, string wording)
    {
        using var launch = new Launch(_game.Publish());
        launch.World.Device.Reachability = network;

        launch.Expect("0.1MB");
        // The box has been shown but not answered, and asking alone must fetch nothing.
        Assert.Empty(CachedBundles);
        launch.Accept(wording);
        launch.Enters();

        Assert.Equal(2, CachedBundles.Length);
        Assert.Equal(0.98f, Launch.View.Find("loding条底/progress/bar")!.GetComponent<Image>()!.Fill);
        Assert.Equal("游戏场景初始化中...", Launch.View.Find("progress")!.GetComponent<Text>()!.Content);
        Assert.EndsWith("/update.json", ProcedureCacheData.HotUpdateConfigUrl);
        Assert.StartsWith("http://127.0.0.1", Preferences.GetString("PackageHotCDN"));
        Assert.Empty(launch.World.Logged(LogLevel.Error));
    }

    [Fact]
    public void A_second_start_downloads_nothing()
    {
        Install();
        // With no bundle left on the site, a start that still wanted one could not get it, so
        // entering shows that the cache was enough.
        _game.Withdraw("*.bundle");

        using var launch = new Launch(_game);
        launch.Enters();
    }

    [Fact]
    public void New_logic_is_all_that_an_update_fetches_and_the_old_is_cleared_away()
    {
        Install();
        // Only the logic changes between the two publications, so one bundle is fetched. Two
        // cached files afterwards, not three, show that the replaced one was deleted.
        _game.Content.Bytes(PublishedGame.LogicPath, PublishedGame.Logic("second"));

        using var launch = new Launch(_game.Publish());
        launch.Accept(UpdateBox);
        launch.Enters("second");

        Assert.Equal(1, ResourceModule.getInstance().Downloader!.TotalCount);
        Assert.Equal(2, CachedBundles.Length);
    }

    [Theory]
    [InlineData(Platform.Linux)]
    [InlineData(Platform.Web)]
    public void The_offline_and_the_web_road_preload_and_enter_unasked(Platform platform)
    {
        // Linux gets its content built into the installation and then loses the whole site. The
        // web case has nothing built in and keeps the site.
        _game.Publish(builtIn: platform == Platform.Linux);
        if (platform == Platform.Linux)
            _game.Withdraw("*");

        using var launch = new Launch(_game, platform);
        launch.Enters();

        Assert.Contains("Assets/Texts/greeting.txt", TestContent.Package.LoadedLocations);
    }

    [Fact]
    public void Review_mode_hides_the_bar_and_downloads_unasked()
    {
        _game.Publish().SetUpdateData("PackageExaminingType", 1);

        using var launch = new Launch(_game);
        launch.Enters();

        Assert.Equal(2, CachedBundles.Length);
        Assert.False(Launch.View.Find("loding条底")!.Active);
        Assert.Equal(1, Preferences.GetInt("PackageExaminingType"));
    }

    /// <summary>
    /// Neither row answers a box. NoNotice downloads at once, so the greeting ends up on disk;
    /// PackageUpdate enters without downloading, so it is still online.
    /// </summary>
    [Theory]
    [InlineData("UpdateNotice", UpdateNotice.NoNotice, HasAssetResult.AssetOnDisk)]
    [InlineData("UpdateType", UpdateType.PackageUpdate, HasAssetResult.AssetOnline)]
    public void Update_data_can_start_or_skip_the_download_with_no_box(string key, object value, HasAssetResult expected)
    {
        // The rows use two different enums, so the value comes boxed. Unboxing straight to int
        // works only while the enum's underlying type is int.
        _game.Publish().SetUpdateData(key, (int)value);

        using var launch = new Launch(_game);
        launch.Enters();

        Assert.Equal(expected, ResourceModule.getInstance().HasAsset("Assets/Texts/greeting"));
    }

    [Fact]
    public void An_optional_update_can_be_skipped()
    {
        // With this style Decline leads on into the game and leaves the content online, where the
        // style of a plain publication quits.
        _game.Publish().SetUpdateData("UpdateStyle", (int)UpdateStyle.Optional);

        using var launch = new Launch(_game);
        launch.Decline("检测到可选资源更新");
        launch.Enters();

        Assert.Equal(HasAssetResult.AssetOnline, ResourceModule.getInstance().HasAsset("Assets/Texts/greeting"));
    }

    [Fact]
    public void Declining_a_forced_update_quits()
    {
        using var launch = new Launch(_game.Publish());
        launch.Decline(UpdateBox);
        launch.Exits(ExitRequest.Quit);
    }

    [Fact]
    public void An_outdated_installation_is_sent_to_the_new_one_for_as_long_as_it_stays()
    {
        _game.Publish().SetUpdateData("BigVersion", 2);

        using var launch = new Launch(_game);
        launch.Accept("当前使用的版本过低");
        // The same box comes up again after the answer, so there is no way past it. The single
        // address in the list shows that one answer opens one page.
        launch.Expect("当前使用的版本过低");

        Assert.Equal([new Uri("https://example.com/lantern-vale")], launch.World.Device.Opened);
    }

    [Fact]
    public void A_new_installation_wipes_the_cache_and_restarts_once()
    {
        Install();
        using (var launch = new Launch(_game, version: "2.0.0"))
        {
            // The stored version must differ from the running 2.0.0 when the launcher compares
            // them, so it is set before the first box is awaited.
            Preferences.SetString("Big_version", "1.0.0");
            launch.Accept("请重启游戏");
            launch.Exits(ExitRequest.Restart);
            Assert.Empty(CachedBundles);
        }

        using var restarted = new Launch(_game, version: "2.0.0");
        // Version 2.0.0 is no longer new, so the restart box does not return; the emptied cache
        // brings the ordinary update box instead.
        restarted.Accept(UpdateBox);
        restarted.Enters();
    }

    [Fact]
    public void After_five_launches_that_the_game_never_confirmed_a_repair_is_offered_until_it_is_taken()
    {
        Install();
        // Install was launch 1, and nothing here confirms a launch. Launches 2 to 5 enter unasked,
        // and launch 6, with five unconfirmed ones before it, offers the repair.
        for (var count = 2; count <= 6; count++)
        {
            using var unconfirmed = new Launch(_game);
            if (count == 6)
                unconfirmed.Decline(RepairBox);
            unconfirmed.Enters();
        }

        // Declining did not reset the count, so launch 7 offers the repair again.
        using var launch = new Launch(_game);
        launch.Accept(RepairBox);
        launch.Exits(ExitRequest.Restart);

        Assert.Empty(CachedBundles);
        Assert.Equal(0, Preferences.GetInt("AppFailCount"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Loading_the_launcher_scene_again_runs_the_whole_chain_again(bool afterEntry)
    {
        using var launch = new Launch(_game.Publish());
        launch.Expect(UpdateBox);
        if (afterEntry)
        {
            launch.Accept(UpdateBox);
            launch.Enters();
        }

        ModuleSystem.Shutdown(ShutdownType.Restart);
        launch.World.Step();
        // After an entry the cache is full and the second run passes with no box. Without one
        // nothing was downloaded, so the question comes again.
        if (!afterEntry)
            launch.Accept(UpdateBox);
        launch.Enters();

        // Each run of the chain adds one to the count, so 2 stands for two full runs.
        Assert.Equal(2, Preferences.GetInt("AppFailCount"));
    }

    [Fact]
    public void A_download_at_a_steady_rate_shows_that_rate_and_a_time_left_that_counts_down()
    {
        using var site = new TappedSite(_game);
        using var launch = site.Launch();
        var downloader = ResourceModule.getInstance().Downloader!;
        var linesBefore = 0;
        // A tick is one piece and five frames of 0.02 seconds. Reports from the first ten ticks,
        // one second of game time, are not judged.
        for (var tick = 1; downloader.Status == OperationStatus.Processing; tick++)
        {
            site.LetThrough(launch);
            launch.World.Step(0.02f, frames: 5);
            if (tick == 10)
                linesBefore = TimesLeft(launch).Count;
        }

        launch.Enters();
        var reports = TimesLeft(launch)[linesBefore..];
        Assert.True(reports.Count > 20);
        Assert.All(reports, report => Assert.InRange(report.Speed, TappedSite.Rate / 1.5, TappedSite.Rate * 1.5));
        // By then 700,000 of about 4.2 million bytes have come, and the other 3.5 million take
        // about 5 seconds at 700,000 a second.
        Assert.InRange(reports[0].SecondsLeft, 3, 5);
        // Negating turns a falling series into a rising one: 5, 4, 4 becomes -5, -4, -4, which
        // sorting leaves as it is. Equal neighbours pass, a rise does not.
        Assert.Equal(reports.Select(report => -report.SecondsLeft).Order(), reports.Select(report => -report.SecondsLeft));
    }

    [Fact]
    public void While_a_download_stalls_its_speed_falls_frame_by_frame_and_its_time_left_grows()
    {
        using var site = new TappedSite(_game);
        using var launch = site.Launch();
        for (var tick = 1; tick <= 15; tick++)
        {
            site.LetThrough(launch);
            launch.World.Step(0.02f, frames: 5);
        }

        // Three seconds with nothing: every frame says so on the screen, and the log once a second.
        var status = Launch.View.Find("progress")!.GetComponent<Text>()!;
        var before = TimesLeft(launch);
        var linesBefore = before.Count;
        List<double> speeds = [];
        for (var frame = 0; frame < 150; frame++)
        {
            launch.World.Step(0.02f);
            speeds.Add(SpeedIn(Regex.Match(status.Content!, @"当前网速([\d.]+) (Bytes|KB|MB)/s$")));
        }

        var stalled = TimesLeft(launch)[linesBefore..];
        Assert.Equal(speeds.Order().Reverse(), speeds);
        // About a quarter of the full rate is expected, 175,000 bytes a second; the band runs from
        // 155,556 to 200,000.
        Assert.InRange(speeds[^1], TappedSite.Rate / 4.5, TappedSite.Rate / 3.5);
        Assert.InRange(stalled.Count, 2, 4);
        Assert.Equal(stalled.Select(report => report.SecondsLeft).Order(), stalled.Select(report => report.SecondsLeft));
        // The bytes left do not change, so a quarter of the rate makes the time left about four
        // times as long. Asking for three leaves room for whole seconds and for when the last line
        // was logged.
        Assert.True(stalled[^1].SecondsLeft >= 3 * before[^1].SecondsLeft, $"{before[^1]} to {stalled[^1]}");

        // The server still waits at the tap for each remaining piece, so the launch cannot enter
        // until they are let through.
        site.Open();
        launch.Enters();
    }

    [Fact]
    public void The_speed_is_steady_between_bursts_and_a_burst_after_a_pause_counts_over_the_pause()
    {
        // At 10.1 seconds 100,000 bytes make 1,000,000 a second. At 10.15 nothing new has come and
        // a plain average would drop to 666,667, but the meter must hold its value.
        var meter = new SpeedMeter(startTime: 10, startBytes: 0);

        // Bursts of 100 KB every tenth of a second, with a quiet frame between each two.
        Assert.All(Enumerable.Range(1, 20), i =>
        {
            Assert.InRange(meter.Sample(i * 100_000, 10 + (i * 0.1)), 999_000, 1_001_000);
            Assert.InRange(meter.Sample(i * 100_000, 10.05 + (i * 0.1)), 999_000, 1_001_000);
        });

        // Then two quiet seconds and one burst more: it came over those two seconds.
        Assert.Equal(50_000, meter.Sample(2_100_000, 14));
    }

    // The lines "剩余时间 mm:ss(speed/s)".
    private static List<(int SecondsLeft, double Speed)> TimesLeft(Launch launch) =>
    [
        .. launch.World.Logged(LogLevel.Info)
            .Select(line => Regex.Match(line, @"^剩余时间 (\d\d):(\d\d)\(([\d.]+) (Bytes|KB|MB)/s\)$"))
            .Where(match => match.Success)
            .Select(match => (
                (int.Parse(match.Groups[1].Value, CultureInfo.InvariantCulture) * 60) + int.Parse(match.Groups[2].Value, CultureInfo.InvariantCulture),
                SpeedIn(match, group: 3))),
    ];

    // A speed as the launcher writes it, "184.57 KB", in bytes a second.
    private static double SpeedIn(Match match, int group = 1) =>
        double.Parse(match.Groups[group].Value, CultureInfo.InvariantCulture)
            * (match.Groups[group + 1].Value switch { "KB" => 1 << 10, "MB" => 1 << 20, _ => 1 });

    /// <summary>
    /// Leaves a published site, a filled cache and one unconfirmed launch behind. A test that
    /// changes the content afterwards has to publish again.
    /// </summary>
    private void Install()
    {
        using var launch = new Launch(_game.Publish());
        launch.Accept(UpdateBox);
        launch.Enters();
    }

    /// <summary>
    /// A site whose bundles come a piece at a time, when the test lets one through. Each tenth of a second of game time one
    /// piece makes the rate exact on the test's clock.
    /// </summary>
    private sealed class TappedSite : IDisposable
    {
        /// <summary>
        /// 70,000 bytes in a tenth of a second are 700,000 a second. This holds only while a test
        /// steps 0.1 seconds of game time for each piece.
        /// </summary>
        public const double Rate = Piece / 0.1;
        private const int Piece = 70_000;

        private readonly PublishedGame _game;
        private readonly SemaphoreSlim _tap = new(0);
        private readonly LoopbackServer _server;
        /// <summary>
        /// Bundle bytes only. Server threads write both counters while the test thread reads them,
        /// hence the Interlocked and Volatile calls.
        /// </summary>
        private long _sent;
        private int _piecesSent;

        public TappedSite(PublishedGame game)
        {
            _game = game;
            // Four mebibytes make about 60 pieces, or six seconds at Rate. Random bytes hardly
            // compress, and the fixed seed gives the same ones in each run.
            var big = new byte[4 << 20];
            new Random(3).NextBytes(big);
            game.Content.Bytes("Assets/Music/long.bytes", big);
            _server = new LoopbackServer(Serve);
            game.Publish().SetUpdateData("UpdateNotice", (int)UpdateNotice.NoNotice);
            // The fallback address points to the tapped server too, so a retry there cannot get
            // round the tap.
            game.SetUpdateData("HostServerURL", _server.Url);
            game.SetUpdateData("FallbackHostServerURL", _server.Url);
        }

        /// <summary>A launch that has begun to download.</summary>
        public Launch Launch()
        {
            var launch = new Launch(_game);
            launch.RunUntil(() => ResourceModule.getInstance().Downloader?.Status == OperationStatus.Processing);
            return launch;
        }

        /// <summary>Lets one piece through, and waits with no game time passing, however long the machine takes.</summary>
        public void LetThrough(Launch launch)
        {
            var downloader = ResourceModule.getInstance().Downloader!;
            // Read before the release: afterwards the server might already have counted this
            // piece, and the wait would be for one too many.
            var tick = Volatile.Read(ref _piecesSent) + 1;
            _tap.Release();
            // A piece that was sent may not have been received yet, so the downloader's own count
            // must catch up too. The status check ends the wait when the download finishes or
            // fails.
            launch.World.StepUntil(
                () => (Volatile.Read(ref _piecesSent) == tick && downloader.DownloadedBytes == Interlocked.Read(ref _sent))
                    || downloader.Status != OperationStatus.Processing,
                frameTime: 0);
        }

        /// <summary>Lets the rest through at once.</summary>
        public void Open() => _tap.Release(1 << 20);

        public void Dispose()
        {
            // The server goes first, since its requests may still be waiting at the tap. The game
            // belongs to the test and is not disposed here.
            _server.Dispose();
            _tap.Dispose();
        }

        private async Task Serve(HttpContext context)
        {
            var file = File.ReadAllBytes(_game.Folder[$"site/{context.Request.Path.Value!.TrimStart('/')}"]);
            // Only bundles pass the tap. Other files are sent whole, so a launch can reach its
            // download before any piece is released.
            if (!context.Request.Path.Value!.EndsWith(".bundle", StringComparison.Ordinal))
            {
                await context.Response.Body.WriteAsync(file);
                return;
            }

            context.Response.ContentLength = file.Length;
            foreach (var piece in file.Chunk(Piece))
            {
                await _tap.WaitAsync(context.RequestAborted);
                await context.Response.Body.WriteAsync(piece, context.RequestAborted);
                // Without the flush a piece could stay in a buffer, and LetThrough would wait for
                // bytes that had not left.
                await context.Response.Body.FlushAsync(context.RequestAborted);
                // The bytes are added before the piece is counted, so a reader who sees the new
                // count also sees a sum that includes it.
                Interlocked.Add(ref _sent, piece.Length);
                Interlocked.Increment(ref _piecesSent);
            }
        }
    }
}
