/*
 * Draws a small flag from an atlas through the scene's and the UI's frame players and counts its
 * pixels by colour. The atlas holds the same picture twice, upright and turned, and the page is
 * painted to match. The asset has to load first, so the world steps until playAction succeeds. All
 * four cases share the same expected rectangles, so a wrong place or rotation shows.
 */
using zk;

namespace Kestrane.Player.Tests;

public sealed class FrameAnimationTests
{
    private const string Actions = """
        { "inOffset": {}, "outSize": { "w": 20, "h": 40 }, "animations": {
          "plain": { "frames": [{ "name": "plain" }] }, "turned": { "frames": [{ "name": "turned" }] } } }
        """;

    private const string Atlas = """
        { "textures": ["page.png"], "frames": {
          "plain": { "w": 20, "h": 40 }, "turned": { "x": 64, "w": 20, "h": 40, "rt": true } } }
        """;

    [Theory]
    [InlineData(false, "plain")]
    [InlineData(false, "turned")]
    [InlineData(true, "plain")]
    [InlineData(true, "turned")]
    public void A_frame_draws_alike_turned_or_not_in_the_world_and_in_the_UI(bool inUi, string action)
    {
        using var screen = new TestScreen();
        new Node().AddComponent<ZKGameConfig>();
        // From x = 64 the page holds the flag on its side, 40 wide and 20 high: pixel (64, 0)
        // takes Flag(19, 0), which is green.
        new TestContent(screen.World).Text("Assets/flag/aniJson.json", Actions).Text("Assets/flag/atlas.json", Atlas)
            .Png("Assets/flag/page.png", 128, 64, (x, y) => x < 64 ? Flag(x, y) : Flag(19 - y, x - 64)).Mount();
        ZKFrameAnimation player = inUi
            ? new Node("Flag", screen.World.CreateCanvas()).AddComponent<ZKUIFrameAnimation>()
            : new Node("Flag") { LocalPosition = new Vector3(100, 100, 0) }.AddComponent<ZKSceneFrameAnimation>();
        ZKFrameAnimationAssetsManager.getInstance().loadAsset("Assets/flag", player.setAnimationAsset);
        screen.World.StepUntil(() => player.playAction(action, loop: true));

        var shot = screen.Draw();

        // The 20 by 40 frame is centred on (100, 100). Each count equals its rectangle's area,
        // here 10 * 20 = 200, so a single wrong pixel fails.
        Assert.Equal(200, shot.Count("#FF0000", new Rect(90, 100, 10, 20)));
        Assert.Equal(200, shot.Count("#00FF00", new Rect(100, 100, 10, 20)));
        Assert.Equal(400, shot.Count("#0000FF", new Rect(90, 80, 20, 20)));

        player.stop();
        Assert.Equal(60 * 60, screen.Draw().Count("#000000", new Rect(70, 70, 60, 60)));
    }

    // Red beside green, above blue.
    private static Color Flag(int x, int y) => y >= 20 ? new(0, 0, 1) : x < 10 ? new(1, 0, 0) : new(0, 1, 0);
}
