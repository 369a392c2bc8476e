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

    private void Install()
    {
        using var launch = new Launch(_game.Publish());
        launch.Accept(UpdateBox);
        launch.Enters();
    }
}
