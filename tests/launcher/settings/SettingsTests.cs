/*
 * Checks what the launcher settles at its start: which server address a channel gives, which texts
 * a game may replace, and which frame rate applies. The tests call static entry points, and xUnit
 * makes a new instance for each case, so each has a TestWorld of its own that Dispose ends.
 */
using GameMain;

namespace Kestrane.Launcher.Tests;

public sealed class SettingsTests : IDisposable
{
    private readonly TestWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Theory]
    [InlineData("live", "10.0.0.2", 7002)]
    [InlineData(null, "10.0.0.2", 7002)]
    [InlineData("Live", "", 0)]
    public void A_channel_whose_server_in_use_is_not_listed_gives_way_to_its_namesake(string? channel, string ip, int port)
    {
        _world.Folder.Write("install/resources/HotUpdateGlobalSettings.json", """
            { "m_HotUpdateGlobalSettings": { "m_CurUseServerChannel": "live", "m_ServerChannelInfos": [
              { "channelName": "live", "curUseServerName": "gone", "serverIpAndPorts": [{ "serverName": "a", "ip": "10.0.0.1" }] },
              { "channelName": "live", "curUseServerName": "b", "serverIpAndPorts": [{ "serverName": "b", "ip": "10.0.0.2", "port": 7002 }] }
            ] } }
            """);

        Assert.Equal((ip, port), (SettingsUtils.GetServerIp(channel), SettingsUtils.GetServerPort(channel)));
    }

    [Fact]
    public void A_game_can_replace_texts_but_not_the_fixed_ones()
    {
        LoadText.Instance.InitConfigData(new TextAsset("""{ "Label_Net_Error": "Oops", "Label_NewBigVersionTip": "Oops" }"""u8.ToArray()));

        Assert.Equal("Oops", LoadText.Instance.Label_Net_Error);
        Assert.Equal("资源解压完成，请重启游戏", LoadText.Instance.Label_NewBigVersionTip);
    }

    [Theory]
    [InlineData(null, 60)]
    [InlineData(0, 30)]
    [InlineData(2, 30)]
    public void The_frame_rate_follows_the_preference(int? highFps, int expected)
    {
        // No case expects 1, so a rate that onGameStart left untouched would fail.
        Application.TargetFrameRate = 1;
        if (highFps is { } value)
            Preferences.SetInt("HighFPS", value);

        GameStart.onGameStart();

        Assert.Equal(expected, Application.TargetFrameRate);
    }
}
