/*
 * Measures what playing 2,000 sprite animations costs a frame: first the bytes allocated, then the
 * time against the same sprites with their animation components disabled. Run sets up the window,
 * world and camera, has LoadWalker write and load a small animation, and then switches all players
 * on and off between samples.
 */
using Kestrane.Desktop;
using Newtonsoft.Json;
using zk;

namespace Kestrane.Benchmarks;

/// <summary>A crowd of frame animations in the window, against the same sprites standing still.</summary>
internal sealed class FrameAnimations : IBenchmark
{
    private const string Folder = "Assets/walker";

    public void Run(Report report)
    {
        using var window = new Window(nameof(FrameAnimations), new Vector2Int(1334, 750));
        using var world = new TestWorld();
        Rendering.Renderer = new WindowRenderer();
        Application.TargetFrameRate = 0;
        new Node().AddComponent<ZKGameConfig>();
        var camera = new Node { LocalPosition = new Vector3(0, 0, -10) }.AddComponent<Camera>();
        (camera.Orthographic, camera.OrthographicSize) = (true, 375);

        var asset = LoadWalker(world);
        var random = new Random(1);
        // The list creates the players once; a lazy sequence would create them anew at each pass.
        var players = Enumerable.Range(0, 2_000).Select(_ =>
        {
            var place = new Vector3(random.Next(-640, 640), random.Next(-350, 350), random.NextSingle());
            var player = new Node { LocalPosition = place }.AddComponent<ZKSceneFrameAnimation>();
            player.setAnimationAsset(asset);
            // Speeds from 0.75 to 1.25 keep the crowd from changing pictures in step.
            player.setTimeScale(0.75f + (random.NextSingle() / 2));
            player.playAction("walk", loop: true);
            return player;
        }).ToList();

        void Frame() => window.Show(world.Engine, TestWorld.FrameTime);
        double Frames(bool playing)
        {
            players.ForEach(player => player.Enabled = playing);
            // This frame goes untimed, so that the work of switching the players stays out of the
            // median.
            Frame();
            return Measure.Median(Enumerable.Range(0, 7).Select(_ => Measure.Seconds(Frame)));
        }

        report.AtMost("a frame of 2,000 playing animations", Measure.BytesPerCall(Frame), 0, "bytes");
        // Each ratio sets playing samples beside still ones taken just after, so a slow drift of
        // the machine largely cancels out.
        var ratio = Measure.Median(Enumerable.Range(0, 31).Select(_ => Frames(playing: true) / Frames(playing: false)));
        report.AtMost("that frame, against the same sprites standing still", ratio, 1.3);
    }

    // Eight pictures at twelve a second, every other one turned.
    private static ZKFrameAnimationAsset LoadWalker(TestWorld world)
    {
        // The ninth step names picture 0 again (8 % 8) at 8/12 s, which gives the eighth picture
        // its full twelfth of a second before the loop starts over.
        var steps = Enumerable.Range(0, 9).Select(i => new { name = $"{i % 8}", time = i / 12f });
        var frames = Enumerable.Range(0, 8).ToDictionary(i => $"{i}", i => new { x = 32 * i, w = 24, h = 32, rt = i % 2 == 1 });
        new TestContent(world)
            .Text($"{Folder}/aniJson.json", JsonConvert.SerializeObject(
                new { inOffset = new { }, outSize = new { w = 24, h = 32 }, animations = new { walk = new { frames = steps } } }))
            .Text($"{Folder}/atlas.json", JsonConvert.SerializeObject(new { textures = (string[])["page.png"], frames }))
            .Png($"{Folder}/page.png", 256, 32)
            .Mount();

        var loaded = new TaskCompletionSource<ZKFrameAnimationAsset?>();
        ZKFrameAnimationAssetsManager.getInstance().loadAsset(Folder, loaded.SetResult);
        return world.Await(loaded.Task)!;
    }
}
