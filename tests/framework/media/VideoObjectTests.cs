/*
 * Checks how a ZKVideoObject loads a one-second film, sizes itself to it, plays and ends. Load
 * callbacks count in _loads and finished plays in _completions, and AwaitLoads steps the world
 * until the loads reach a number. The tests use plays asked for before the load is done, and loads
 * that fail.
 */
using zk;

namespace Kestrane.Framework.Tests;

public sealed class VideoObjectTests : IDisposable
{
    private const string Opening = "Assets/opening";

    /// <summary>
    /// Static, so the film of 128 by 72 pixels is encoded once and shared by the tests.
    /// </summary>
    private static readonly byte[] Film = TestMedia.Encode(".mp4", "-f lavfi -i color=red:s=128x72:r=10:d=1 -pix_fmt yuv420p");

    private readonly TestWorld _world = new();
    private readonly TestContent _content;
    private int _loads;
    private int _completions;

    public VideoObjectTests() => _content = _world.SetUpFramework(new TestContent(_world).Bytes($"{Opening}.mp4", Film));

    public void Dispose() => _world.Dispose();

    [Theory]
    [InlineData(2400, 1080, 13.021)] // wider than the design: 2400 / (1.44 x 128)
    [InlineData(1334, 1000, 13.889)] // narrower: 1000 / 72
    public void The_given_size_lasts_until_the_clip_arrives_and_covers_the_screen(int width, int height, double scale)
    {
        _world.Engine.ScreenSize = new Vector2Int(width, height);
        var video = ZKVideoObject.create(new Vector2(30, 20));
        var (layout, picture) = (video.Node.GetComponent<RectLayout>()!, video.Node.GetComponent<RawImage>()!);
        video.startLoad(Opening, autoDestroy: false, _ => _loads++);
        // No step has run yet, so the given size still holds, the picture is hidden and the length
        // is unknown, given as 0.
        Assert.Equal((new Vector2(30, 20), false, 0), (layout.Size, picture.Enabled, video.getTotalTime()));

        AwaitLoads(1);

        Assert.Equal((new Vector2(128, 72), true, 1), (layout.Size, picture.Enabled, video.getTotalTime()));
        Assert.Equal(new Vector2Int(192, 108), picture.Texture!.Size);
        Assert.Equal(scale, video.Node.LocalScale.X, 0.001);
    }

    [Fact]
    public void The_last_waiting_play_is_carried_out_and_one_pass_ends_an_auto_destroying_video()
    {
        var video = Create(Opening);
        video.play(loop: false, 1);
        // Replaces the play still waiting for the clip, so loop and speed 2 are what the player
        // gets.
        video.play(loop: true, 2);
        AwaitLoads(1);
        var player = video.Node.GetComponent<VideoPlayer>()!;
        // Kept now, because the player goes with the video and its target must be checked
        // afterwards.
        var target = player.Target;
        Assert.Equal((true, true, 2), (player.IsPlaying, player.Loop, player.Speed));

        // The play loops, yet with autoDestroy the end of the first pass completes and destroys
        // the video.
        _world.StepUntil(() => !video.IsAlive());

        Assert.Equal((1, 0, false), (_completions, _content.HandleCount, target.IsAlive()));
    }

    [Fact]
    public void A_video_that_fails_to_load_completes_so_that_the_game_goes_on()
    {
        var video = Create("Assets/missing");
        video.play();

        AwaitLoads(1);

        Assert.Equal((1, false), (_completions, video.IsAlive()));
    }

    [Fact]
    public void A_load_callback_can_fall_back_on_another_video()
    {
        var video = ZKVideoObject.create(Vector2.Zero);
        video.setPlayCompleteCallback(() => _completions++);
        video.startLoad("Assets/missing", autoDestroy: false, _ =>
        {
            // Only this second load counts in _loads, so the wait below lasts until the fallback
            // is there. The failure of the first must not complete the play asked for here.
            video.startLoad(Opening, autoDestroy: false, _ => _loads++);
            video.play();
        });

        AwaitLoads(1);

        Assert.Equal((0, true), (_completions, video.Node.GetComponent<VideoPlayer>()!.IsPlaying));
    }

    private ZKVideoObject Create(string path)
    {
        var video = ZKVideoObject.create(path, autoDestroy: true, _ => _loads++);
        video.setPlayCompleteCallback(() => _completions++);
        return video;
    }

    /// <summary>
    /// Frames have no length, so no film time passes while waiting. The count must match exactly,
    /// so an extra callback in the same step would keep the wait from ending.
    /// </summary>
    private void AwaitLoads(int count) => _world.StepUntil(() => _loads == count, frameTime: 0);
}
