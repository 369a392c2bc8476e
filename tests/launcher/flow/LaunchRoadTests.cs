using System.Globalization;
using System.Text.RegularExpressions;
using GameMain;

namespace Kestrane.Launcher.Tests;

public sealed class LaunchRoadTests : IDisposable
{
    private const string UpdateBox = "检测到有新的游戏内容需要更新";
    private const string RepairBox = "是否开启游戏资源修复";

    private readonly PublishedGame _game = new();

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
        _game.Withdraw("*.bundle");

        using var launch = new Launch(_game);
        launch.Enters();
    }

    [Fact]
    public void New_logic_is_all_that_an_update_fetches_and_the_old_is_cleared_away()
    {
        Install();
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

    [Theory]
    [InlineData("UpdateNotice", UpdateNotice.NoNotice, HasAssetResult.AssetOnDisk)]
    [InlineData("UpdateType", UpdateType.PackageUpdate, HasAssetResult.AssetOnline)]
    public void Update_data_can_start_or_skip_the_download_with_no_box(string key, object value, HasAssetResult expected)
    {
        _game.Publish().SetUpdateData(key, (int)value);

        using var launch = new Launch(_game);
        launch.Enters();

        Assert.Equal(expected, ResourceModule.getInstance().HasAsset("Assets/Texts/greeting"));
    }

    [Fact]
    public void An_optional_update_can_be_skipped()
    {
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
        launch.Expect("当前使用的版本过低");

        Assert.Equal([new Uri("https://example.com/lantern-vale")], launch.World.Device.Opened);
    }

    [Fact]
    public void A_new_installation_wipes_the_cache_and_restarts_once()
    {
        Install();
        using (var launch = new Launch(_game, version: "2.0.0"))
        {
            Preferences.SetString("Big_version", "1.0.0");
            launch.Accept("请重启游戏");
            launch.Exits(ExitRequest.Restart);
            Assert.Empty(CachedBundles);
        }

        using var restarted = new Launch(_game, version: "2.0.0");
        restarted.Accept(UpdateBox);
        restarted.Enters();
    }

    [Fact]
    public void After_five_launches_that_the_game_never_confirmed_a_repair_is_offered_until_it_is_taken()
    {
        Install();
        for (var count = 2; count <= 6; count++)
        {
            using var unconfirmed = new Launch(_game);
            if (count == 6)
                unconfirmed.Decline(RepairBox);
            unconfirmed.Enters();
        }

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
        if (!afterEntry)
            launch.Accept(UpdateBox);
        launch.Enters();

        Assert.Equal(2, Preferences.GetInt("AppFailCount"));
    }

    [Fact]
    public void A_download_at_a_steady_rate_shows_that_rate_and_a_time_left_that_counts_down()
    {
        // Each tenth of a second of game time the site lets one piece through, so the rate is exact on the test's clock.
        const int Piece = 70_000;
        const double Rate = Piece / 0.1;
        var big = new byte[4 << 20];
        new Random(3).NextBytes(big);
        _game.Content.Bytes("Assets/Music/long.bytes", big);
        using var tap = new SemaphoreSlim(0);
        long sent = 0;
        var piecesSent = 0;
        using var site = new LoopbackServer(async context =>
        {
            var file = File.ReadAllBytes(_game.Folder[$"site/{context.Request.Path.Value!.TrimStart('/')}"]);
            if (!context.Request.Path.Value!.EndsWith(".bundle", StringComparison.Ordinal))
            {
                await context.Response.Body.WriteAsync(file);
                return;
            }

            context.Response.ContentLength = file.Length;
            foreach (var piece in file.Chunk(Piece))
            {
                await tap.WaitAsync(context.RequestAborted);
                await context.Response.Body.WriteAsync(piece, context.RequestAborted);
                await context.Response.Body.FlushAsync(context.RequestAborted);
                Interlocked.Add(ref sent, piece.Length);
                Interlocked.Increment(ref piecesSent);
            }
        });
        _game.Publish().SetUpdateData("UpdateNotice", (int)UpdateNotice.NoNotice);
        _game.SetUpdateData("HostServerURL", site.Url);
        _game.SetUpdateData("FallbackHostServerURL", site.Url);

        using var launch = new Launch(_game);
        launch.RunUntil(() => ResourceModule.getInstance().Downloader?.Status == OperationStatus.Processing);
        var downloader = ResourceModule.getInstance().Downloader!;
        var linesBefore = 0;
        for (var tick = 1; downloader.Status == OperationStatus.Processing; tick++)
        {
            // The piece arrives with no game time passing, however long the machine takes; the frames after it are quiet.
            tap.Release();
            launch.World.StepUntil(
                () => (Volatile.Read(ref piecesSent) == tick && downloader.DownloadedBytes == Interlocked.Read(ref sent))
                    || downloader.Status != OperationStatus.Processing,
                frameTime: 0);
            launch.World.Step(0.02f, frames: 5);
            if (tick == 10)
                linesBefore = TimesLeft(launch).Count;
        }

        launch.Enters();
        var reports = TimesLeft(launch)[linesBefore..];
        Assert.True(reports.Count > 20);
        Assert.All(reports, report => Assert.InRange(report.Speed, Rate / 1.5, Rate * 1.5));
        Assert.InRange(reports[0].SecondsLeft, 3, 5);
        Assert.Equal(reports.Select(report => -report.SecondsLeft).Order(), reports.Select(report => -report.SecondsLeft));
    }

    [Fact]
    public void The_speed_is_that_of_the_last_second_quiet_moments_included()
    {
        var meter = new SpeedMeter(startTime: 10, startBytes: 0);

        // Bursts of 100 KB, each reported by one frame, every tenth of a second; then two quiet seconds and one burst more.
        Assert.All(Enumerable.Range(1, 20), i => Assert.InRange(meter.Sample(i * 100_000, 10 + (i * 0.1)), 999_000, 1_001_000));
        Assert.Equal(100_000, meter.Sample(2_100_000, 14));
    }

    // The lines "剩余时间 mm:ss(speed/s)".
    private static List<(int SecondsLeft, double Speed)> TimesLeft(Launch launch) =>
    [
        .. launch.World.Logged(LogLevel.Info)
            .Select(line => Regex.Match(line, @"^剩余时间 (\d\d):(\d\d)\(([\d.]+) (Bytes|KB|MB)/s\)$"))
            .Where(match => match.Success)
            .Select(match => (
                (int.Parse(match.Groups[1].Value, CultureInfo.InvariantCulture) * 60) + int.Parse(match.Groups[2].Value, CultureInfo.InvariantCulture),
                double.Parse(match.Groups[3].Value, CultureInfo.InvariantCulture)
                    * (match.Groups[4].Value switch { "KB" => 1 << 10, "MB" => 1 << 20, _ => 1 }))),
    ];

    private void Install()
    {
        using var launch = new Launch(_game.Publish());
        launch.Accept(UpdateBox);
        launch.Enters();
    }
}
