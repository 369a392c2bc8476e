/*
 * Breaks one thing in a published game, be it the site, the settings, the network or the code, and
 * checks which box the player sees and where its buttons lead. Launch starts the player and waits
 * for each box; Accept and Decline click it. The launches of a test read the same PublishedGame,
 * so a repair must be made after the box shows and before the click that retries.
 */
using System.IO.Compression;
using GameMain;
using Microsoft.AspNetCore.Http;

namespace Kestrane.Launcher.Tests;

public sealed class LaunchFailureTests : IDisposable
{
    private readonly PublishedGame _game = new();

    public LaunchFailureTests() => _game.SetUpdateData("UpdateNotice", (int)UpdateNotice.NoNotice);

    /// <summary>
    /// Platform, files taken from the site, and a part of the text of the expected box. The same
    /// files can give another box on another platform, as "*.version" does.
    /// </summary>
    public static TheoryData<Platform, string, string> Outages => new()
    {
        { Platform.Android, "update.json", "获取热更配置失败" },
        { Platform.Android, "*.version", "更新静态版本失败" },
        { Platform.Android, "*.manifest", "更新清单失败" },
        { Platform.Android, "*.bundle", "Failed to download file : " },
        { Platform.Web, "*.version", "资源初始化失败" },
        { Platform.Web, "*.bundle", "首包资源加载失败" },
    };

    public void Dispose() => _game.Dispose();

    [Theory]
    [MemberData(nameof(Outages))]
    public void A_file_missing_from_the_site_gives_a_box_that_quits_or_retries(Platform platform, string files, string box)
    {
        // Withdraw returns the action that puts the files back.
        var restore = _game.Publish().Withdraw(files);
        // Launch finds its box through a static layer, so this launch is disposed of before the
        // next one starts.
        using (var impatient = new Launch(_game, platform))
        {
            impatient.Decline(box);
            impatient.Exits(ExitRequest.Quit);
        }

        using var launch = new Launch(_game, platform);
        // The box must be seen before the files return, or the launch could go through without
        // failing.
        launch.Expect(box);
        restore();
        launch.Accept(box);
        launch.Enters();
    }

    [Fact]
    public void Without_a_network_the_box_returns_until_there_is_one()
    {
        using var launch = new Launch(_game.Publish());
        launch.World.Device.Reachability = Reachability.None;
        launch.Accept("当前网络不可用");

        // The first click was made without a network, so the box is back. Only the second click
        // finds one.
        launch.World.Device.Reachability = Reachability.Lan;
        launch.Accept("当前网络不可用");
        launch.Enters();
    }

    [Fact]
    public void Update_data_that_is_lost_before_the_download_can_be_asked_for_again()
    {
        var restoreVersion = _game.Publish().Withdraw("*.version");
        using var launch = new Launch(_game);
        launch.Expect("更新静态版本失败");
        // Withdrawn only now, when the launch has already read it once. Missing from the start, it
        // would give the box of the first row in Outages instead.
        var restoreUpdateData = _game.Withdraw("update.json");
        restoreVersion();
        launch.Accept("更新静态版本失败");

        launch.Expect("网络异常");
        restoreUpdateData();
        launch.Accept("网络异常");
        launch.Enters();
    }

    [Fact]
    public void Code_that_could_not_be_fetched_on_demand_is_retried_and_not_skipped()
    {
        // With this type the bundles are not fetched ahead, so their loss shows when the code is
        // loaded, and in another box than a failed download gives.
        _game.SetUpdateData("UpdateType", (int)UpdateType.None);
        var restore = _game.Publish().Withdraw("*.bundle");

        using var launch = new Launch(_game);
        launch.Expect("网络异常");
        restore();
        launch.Accept("网络异常");
        launch.Enters();
    }

    [Fact]
    public void A_host_that_sends_the_download_off_the_web_has_failed_and_the_fallback_is_asked()
    {
        // Captured by the fallback server's handler, so that setting it later changes the answers
        // of the running server.
        var fallbackServes = false;
        using var main = new LoopbackServer(context => ServeOrRedirect(context, "file:///etc/hostname"));
        using var fallback = new LoopbackServer(context => ServeOrRedirect(context, fallbackServes ? null : "ftp://127.0.0.1/b"));
        _game.Publish().SetUpdateData("HostServerURL", main.Url);
        _game.SetUpdateData("FallbackHostServerURL", fallback.Url);

        using var launch = new Launch(_game);
        launch.Expect("Failed to download file : ");
        // One error line tells of both hosts, the main one first, each with its own reason.
        var error = Assert.Single(launch.World.Logged(LogLevel.Error));
        Assert.Matches(
            $"^{main.Url}/[0-9a-f]+\\.bundle: The host redirected to file:///etc/hostname, which is not a web address\\. "
                + $"{fallback.Url}/[0-9a-f]+\\.bundle: The host redirected to ftp://127.0.0.1/b, which is not a web address\\.$",
            error);

        // The main host still redirects, so entering the game proves that the fallback served the
        // bundles.
        fallbackServes = true;
        launch.Accept("Failed to download file : ");
        launch.Enters();

        Task ServeOrRedirect(HttpContext context, string? bundlesTo)
        {
            var name = context.Request.Path.Value!.TrimStart('/');
            // Only bundles are redirected. The other files are served, so that the launch gets as
            // far as the download.
            if (bundlesTo is not null && name.EndsWith(".bundle", StringComparison.Ordinal))
            {
                context.Response.Redirect(bundlesTo);
                return Task.CompletedTask;
            }

            return context.Response.SendFileAsync(_game.Folder[$"site/{name}"]);
        }
    }

    /// <summary>
    /// The number is the first request that goes wrong: with 1 the first fetch of the launch fails,
    /// with 2 that one succeeds and a later one fails, which gives another box.
    /// </summary>
    [Theory]
    [InlineData(1, "stall", "获取热更配置失败", "No answer within 5 seconds.")]
    [InlineData(2, "stall", "网络异常", "No answer within 5 seconds.")]
    [InlineData(1, "expanding", "获取热更配置失败", "The reply was too long: more than 65536 bytes.")]
    [InlineData(2, "endless", "网络异常", "The reply was too long: more than 65536 bytes.")]
    public void Update_data_that_does_not_come_whole_and_in_time_is_asked_for_again(
        int firstFaulty, string fault, string box, string reason)
    {
        // Raised by the server's threads and read by the test's, hence Interlocked and Volatile.
        var requests = 0;
        var faulty = true;
        using var server = new LoopbackServer(async context =>
        {
            var request = Interlocked.Increment(ref requests);
            if (!faulty || request < firstFaulty)
                await context.Response.SendFileAsync(_game.Folder["site/update.json"]);
            else if (fault == "stall")
                await Task.Delay(Timeout.Infinite, context.RequestAborted);
            else if (fault == "expanding")
                await WriteExpandingAsync(context.Response);
            else
                await WriteEndlessAsync(context.Response);
        });
        // With no hot config to ask, the address comes from the platform's own setting, which
        // leads to this server.
        _game.Publish().SetSetting("RemoteConfigURL", "");
        _game.SetSetting("AndroidUpdateDataUrl", $"{server.Url}/update.json");

        using var launch = new Launch(_game);
        // The faulty request must have reached the server before game time is let run, or the
        // time-out could end an earlier wait.
        launch.RunUntil(() => Volatile.Read(ref requests) >= firstFaulty);
        // Only a stalled reply needs the 5 seconds to pass; the other two fail by their size.
        if (fault == "stall")
            launch.Outwait();
        launch.Expect(box);

        var errors = launch.World.Logged(LogLevel.Error);
        Assert.Contains(errors, line => line.EndsWith(reason, StringComparison.Ordinal));
        // A cut-off reply must be reported as such, and not be parsed as if it were whole.
        Assert.DoesNotContain(errors, line => line.Contains("The document is empty."));

        faulty = false;
        launch.Accept(box);
        launch.Enters();
    }

    [Theory]
    [InlineData("UpdateStyle")]
    [InlineData("UpdateNotice")]
    public void Unusable_update_data_ends_in_a_box_that_quits(string key)
    {
        _game.Publish().SetUpdateData(key, 0);

        using var launch = new Launch(_game);
        // The same text as for a missing update.json, but there OK retries and here it quits.
        launch.Accept("获取热更配置失败");
        launch.Exits(ExitRequest.Quit);
    }

    [Fact]
    public void Update_data_with_no_address_to_fetch_it_from_ends_in_a_box_that_quits()
    {
        // Both settings are emptied, because either could supply an address.
        _game.Publish().SetSetting("AndroidUpdateDataUrl", "");
        _game.SetSetting("RemoteConfigURL", "");

        using var launch = new Launch(_game);
        launch.Accept("热更地址为空");
        launch.Exits(ExitRequest.Quit);

        Assert.Contains("LoadMgr.RequestVersion, remote url is empty or null", launch.World.Logged(LogLevel.Error));
    }

    /// <summary>
    /// The rows are a wrong type name, a wrong method name and, for the null type, three bytes that
    /// are no assembly.
    /// </summary>
    [Theory]
    [InlineData("Other", "Entrance", "Main logic type 'GameMain' missing.")]
    [InlineData("ZEZodaZud", "Other", "Main logic entry method 'Entrance' missing.")]
    [InlineData(null, "", "GameLogic.dll: ")]
    public void Code_with_no_entry_ends_in_a_box_that_quits(string? type, string method, string error)
    {
        // Changed before Publish is called, so that the published package holds this code.
        _game.Content.Bytes(PublishedGame.LogicPath, type is null ? [1, 2, 3] : PublishedGame.Logic("", type, method));

        using var launch = new Launch(_game.Publish());
        launch.Accept("首次进入游戏资源异常");
        launch.Exits(ExitRequest.Quit);

        Assert.StartsWith(error, Assert.Single(launch.World.Logged(LogLevel.Error)));
    }

    /// <summary>
    /// GameProto.dll is listed but not in the package, and Game.dll is not listed, so the two
    /// messages end differently.
    /// </summary>
    [Theory]
    [InlineData("GameProto.dll", "and the package has no Assets/AssetRaw/DLL/GameProto.dll.bytes.")]
    [InlineData("Game.dll", "and HotUpdateAssemblies does not list it: [GameProto.dll, GameLogic.dll].")]
    public void A_missing_main_assembly_is_named_with_the_setting_that_names_it(string main, string why)
    {
        _game.SetCodeSetting("LogicMainDllName", main);

        using var launch = new Launch(_game.Publish());
        launch.Accept("首次进入游戏资源异常");

        Assert.Equal(
            ["Main logic assembly missing.",
                $"The main logic assembly is \"{main}\", as LogicMainDllName in resources/HotUpdateGlobalSettings.json names it, {why}"],
            launch.World.Logged(LogLevel.Error));
    }

    [Theory]
    [InlineData(false, "The hot config is wrongly signed.")]
    [InlineData(true, "ConnectionError")]
    public void A_wrongly_signed_or_overlong_hot_config_is_passed_over_for_the_address_in_the_settings(bool padded, string error)
    {
        // The padding is 1 << 20 = 1,048,576 spaces, far above the limit of 65536 bytes. It
        // follows the JSON and leaves it valid, so that row fails by length alone, before the
        // signature matters.
        using var stranger = new LoopbackServer(context => context.Response.WriteAsync(
            """{ "result": "ok", "data": { "sign": "0123", "configs": { "and": "http://127.0.0.1:1/update.json" } } }"""
            + new string(' ', padded ? 1 << 20 : 0)));
        _game.Publish().SetSetting("RemoteConfigURL", stranger.Url);

        using var launch = new Launch(_game);
        launch.Enters();

        // Nothing was taken from the refused reply; the game was entered by the address in the
        // settings.
        Assert.Null(ProcedureCacheData.HotUpdateConfigUrl);
        Assert.Equal(
            padded ? [error, $"连接http服务器失败{stranger.Url}"] : [error],
            launch.World.Logged(LogLevel.Error)[..(padded ? 2 : 1)]);
        // Here the reason for the refusal is logged as info, whereas for update data it is an
        // error.
        Assert.Equal(padded, launch.World.Logged(LogLevel.Info).Contains("The reply was too long: more than 65536 bytes."));
    }

    /// <summary>
    /// The scheme must be in lower case, and a final newline is refused. The latter is easily
    /// missed, as $ in a .NET pattern also matches before one.
    /// </summary>
    [Theory]
    [InlineData("ftp://host/a-b.json?x=1&y", true)]
    [InlineData("FTP://host/a", false)]
    [InlineData("file:///etc/a", false)]
    [InlineData("http://host/a\n", false)]
    [InlineData(null, false)]
    public void Only_plain_addresses_are_taken_from_the_hot_config(string? url, bool valid) =>
        Assert.Equal(valid, HTTPTool.IsValidURL(url));

    private static async Task WriteExpandingAsync(Microsoft.AspNetCore.Http.HttpResponse response)
    {
        // Set before the first write, because the headers are sent with it.
        response.Headers.ContentEncoding = "gzip";
        // Some 16 KB on the wire.
        await using var zip = new GZipStream(response.Body, CompressionLevel.Fastest);
        // 16 << 20 bytes of zeros are 256 times the limit of 65536 once unpacked, so the limit has
        // to count unpacked bytes.
        await zip.WriteAsync(new byte[16 << 20]);
    }

    private static async Task WriteEndlessAsync(Microsoft.AspNetCore.Http.HttpResponse response)
    {
        var spaces = new byte[64 << 10];
        Array.Fill(spaces, (byte)' ');
        // Ends only when the client hangs up, so the test passes only if the client stops reading
        // by itself. Spaces alone would parse as an empty document, which the caller rules out as
        // the reported reason.
        while (!response.HttpContext.RequestAborted.IsCancellationRequested)
            await response.Body.WriteAsync(spaces, response.HttpContext.RequestAborted);
    }
}
