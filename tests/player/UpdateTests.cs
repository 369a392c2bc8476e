namespace Kestrane.Player.Tests;

public sealed class UpdateTests : IDisposable
{
    private static readonly Vector2Int OkButton = new(787, 256);

    private readonly PublishedGame _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void The_player_downloads_the_game_once_and_after_that_only_what_has_changed()
    {
        _game.Publish();
        using (var fresh = Start())
        {
            AcceptDownload(fresh, files: 2);
            fresh.WaitForLog("Entered first");
            End(fresh);
        }

        // With the bundles off the site, only a start that needs none of them can succeed.
        _game.Withdraw("*.bundle");
        using (var upToDate = Start())
        {
            upToDate.WaitForLog("Not found any download files");
            upToDate.WaitForLog("Entered first");
            End(upToDate);
        }

        _game.Content.Bytes(PublishedGame.LogicPath, PublishedGame.Logic("second"));
        _game.Publish();
        using var outdated = Start();
        AcceptDownload(outdated, files: 1);
        outdated.WaitForLog("Entered second");
        End(outdated);
    }

    private static void AcceptDownload(RunningPlayer player, int files)
    {
        player.WaitForLog($"Found total {files} files");
        player.WaitForLog("下载提示");

        // The fixture's art is all white, so it is the veil over the backdrop that shows the box to be up.
        player.WaitForPicture(shot => shot[10, 400].R is > 0.2f and < 0.8f, "the box");
        player.Click(OkButton.X, OkButton.Y);
    }

    private static void End(RunningPlayer player)
    {
        Assert.Equal(0, player.Terminate());
        Assert.DoesNotContain(player.Output, line => line.StartsWith("Error", StringComparison.Ordinal));
    }

    private RunningPlayer Start() =>
        new(["--install", _game.Folder["install"], "--data", _game.Folder["data"], "--size", "1334x750", "--network", "lan", "--log"]);
}
