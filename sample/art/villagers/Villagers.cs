using static LanternVale.Art.Palette;

namespace LanternVale.Art;

/// <summary>
/// The folk of the village as frame animations: one folder each, with a sheet of two pages, and one set of actions for all
/// of them. The frames seen from the side are stored turned, so that they fill their page more closely.
/// </summary>
internal sealed class Villagers : IArtwork
{
    /// <summary>A frame's size on its page, at two pixels to a unit of the world.</summary>
    public const int FrameWidth = 112;
    public const int FrameHeight = 144;

    private const int Gap = 2;
    private const float Scale = 1.8f;

    // The feet stand this far above the frame's lower edge, which leaves room for the shadow.
    private const int Foot = 8;

    private const float StepTime = 0.16f;

    private static readonly (string Name, Look Look)[] Folk =
    [
        ("baker", new Look(new SKColor(0xFFF2C9A0), Wood, Rose.Mix(Parchment, 0.35f), Wood.Mix(Ink, 0.4f), Parchment.Mix(SKColors.White, 0.5f), "kerchief")),
        ("fisher", new Look(new SKColor(0xFFD9A77C), Ink.Mix(Wood, 0.4f), Teal, DeepTeal.Mix(Ink, 0.3f), null, "hat")),
        ("elder", new Look(new SKColor(0xFFF0CDB0), Parchment.Mix(Mist, 0.3f), new SKColor(0xFF6B5A8A), Ink, null, "beard")),
        ("weaver", new Look(new SKColor(0xFFB9835C), Night.Mix(Ink, 0.5f), Amber.Mix(Ember, 0.3f), Moss.Mix(Ink, 0.4f), Leaf.Mix(Parchment, 0.6f), "braids")),
    ];

    // Every frame by name, with how it is drawn; the ones seen from the side go on the second page, turned.
    private static readonly (string Name, Facing Facing, Pose Pose)[] Frames =
    [
        ("idle_0", Facing.Front, new Pose()),
        ("idle_1", Facing.Front, new Pose(Breath: 0.8f)),
        ("idle_2", Facing.Front, new Pose(Breath: 0.4f, Blink: true)),
        .. Walk("down", Facing.Front),
        .. Walk("up", Facing.Back),
        ("wave_0", Facing.Front, new Pose(Wave: 0.75f)),
        ("wave_1", Facing.Front, new Pose(Wave: 0.9f, Breath: 0.5f)),
        ("wave_2", Facing.Front, new Pose(Wave: 1f, Breath: 0.8f)),
        ("wave_3", Facing.Front, new Pose(Wave: 0.9f, Breath: 0.5f, Blink: true)),
        .. Walk("right", Facing.Right),
        .. Walk("left", Facing.Left),
    ];

    public void Make(Output output)
    {
        output.Content.PutJson("Animations/Models/villager.json", Actions());
        foreach (var (name, look) in Folk)
        {
            var folder = $"Animations/Villagers/{name}";
            output.Content.PutJson($"{folder}/aniJson.json", new { useModel = "villager" });
            output.Content.PutJson($"{folder}/atlas.json", Pages(output.Content, folder, look));
        }
    }

    private static IEnumerable<(string, Facing, Pose)> Walk(string name, Facing facing) =>
        Enumerable.Range(0, 4).Select(step => ($"{name}_{step}", facing, new Pose(Stride: MathF.Sin(step * MathF.PI / 2))));

    // The shared model: the frames of each action and when they are shown. The last frame closes the loop on the first.
    private static object Actions()
    {
        static object Action(double step, params string[] frames) => new
        {
            frames = frames.Append(frames[0]).Select((frame, i) => new { name = frame, time = Math.Round(i * step, 3), offsetX = 0, offsetY = 0 }),
        };

        return new
        {
            inOffset = new { x = 0, y = (FrameHeight / 2) - Foot },
            outSize = new { w = FrameWidth, h = FrameHeight },
            animations = new Dictionary<string, object>
            {
                ["idle"] = Action(0.7, "idle_0", "idle_1", "idle_0", "idle_2"),
                ["walk_down"] = Action(StepTime, "down_0", "down_1", "down_2", "down_3"),
                ["walk_up"] = Action(StepTime, "up_0", "up_1", "up_2", "up_3"),
                ["walk_right"] = Action(StepTime, "right_0", "right_1", "right_2", "right_3"),
                ["walk_left"] = Action(StepTime, "left_0", "left_1", "left_2", "left_3"),
                ["wave"] = Action(0.18, "wave_0", "wave_1", "wave_2", "wave_1", "wave_0", "wave_3"),
            },
        };
    }

    // Packs the frames into rows, the upright ones on a page that is wide and the turned ones on one that is less so.
    private static object Pages(Shelf shelf, string folder, Look look)
    {
        var atlas = new Dictionary<string, object>();
        var pages = new[] { ("page0.png", 8, false), ("page1.png", 3, true) };
        for (var page = 0; page < pages.Length; page++)
        {
            var (file, across, turned) = pages[page];
            var onPage = Frames.Where(frame => (frame.Facing is Facing.Left or Facing.Right) == turned).ToArray();
            var (cellWidth, cellHeight) = turned ? (FrameHeight, FrameWidth) : (FrameWidth, FrameHeight);
            var rows = (onPage.Length + across - 1) / across;
            var (width, height) = (RoundUp(Gap + (across * (cellWidth + Gap))), RoundUp(Gap + (rows * (cellHeight + Gap))));
            shelf.Draw($"{folder}/{file}", width, height, p =>
            {
                for (var i = 0; i < onPage.Length; i++)
                {
                    var (name, facing, pose) = onPage[i];
                    var (x, y) = (Gap + (i % across * (cellWidth + Gap)), Gap + (i / across * (cellHeight + Gap)));
                    atlas[name] = new { x, y, w = FrameWidth, h = FrameHeight, ox = 0, oy = 0, ti = page, rt = turned };
                    p.Canvas.Save();
                    p.Canvas.ClipRect(SKRect.Create(x, y, cellWidth, cellHeight));

                    // A turned frame is stored a quarter turn against the clock: its top runs down the left of its cell.
                    p.Canvas.Translate(x, turned ? y + FrameWidth : y);
                    if (turned)
                        p.Canvas.RotateDegrees(-90);
                    p.At(FrameWidth / 2f, FrameHeight - Foot, () => Figure.Paint(p, look, facing, pose), scale: Scale);
                    p.Canvas.Restore();
                }
            });
        }

        return new { textures = pages.Select(page => page.Item1), frames = Frames.ToDictionary(frame => frame.Name, frame => atlas[frame.Name]) };
    }

    private static int RoundUp(int pixels) => (pixels + 31) / 32 * 32;
}
