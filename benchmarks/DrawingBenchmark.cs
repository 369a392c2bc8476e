/*
 * Times whole frames in one real window, in two cases that run one after the other. Run opens the
 * window, and MeasureIn gives each case its own TestWorld, a new renderer and a delegate that
 * shows one frame. MovingSprites sets engine frames against a bare Raylib loop that draws as many
 * textures at the same places. SteadyInterface checks that an unchanged interface neither
 * allocates nor lays itself out again. The window outlives both cases, because the engine and the
 * bare loop draw into it.
 */
using Kestrane.Desktop;
using Raylib_cs;

namespace Kestrane.Benchmarks;

/// <summary>Whole frames in a real window: many moving sprites, and an interface that stands still.</summary>
internal sealed class DrawingBenchmark : IBenchmark
{
    private const int Sprites = 10_000;
    private const int SpriteSide = 16;

    private static readonly Vector2Int Screen = new(1334, 750);

    public void Run(Report report)
    {
        using var window = new Window("Benchmark", Screen);
        MeasureIn(window, (_, showFrame) => MovingSprites(report, showFrame));
        MeasureIn(window, (world, showFrame) => SteadyInterface(report, world, showFrame));
    }

    private static void MeasureIn(Window window, Action<TestWorld, Action> measure)
    {
        using var world = new TestWorld();
        Rendering.Renderer = new WindowRenderer();
        // Set before anything is measured, since a wait to hold a frame rate would count as frame
        // time.
        Application.TargetFrameRate = 0;
        measure(world, () => window.Show(world.Engine, TestWorld.FrameTime));
    }

    private static void MovingSprites(Report report, Action showFrame)
    {
        // Centred at (667, 375) with half the height as its size, the camera sees y from 0 to 750.
        // One world unit is then one pixel, and both loops can share Place.
        var camera = new Node("Camera") { LocalPosition = new Vector3((Vector2)Screen / 2, -10) }.AddComponent<Camera>();
        (camera.Orthographic, camera.OrthographicSize) = (true, Screen.Y / 2f);

        var sprite = new Sprite(new Texture(SpriteSide, SpriteSide, [.. Enumerable.Repeat((byte)255, SpriteSide * SpriteSide * 4)]));
        var nodes = Enumerable.Range(0, Sprites).Select(_ => new Node()).ToArray();
        foreach (var node in nodes)
            node.AddComponent<SpriteRenderer>().Sprite = sprite;

        var image = Raylib.GenImageColor(SpriteSide, SpriteSide, Raylib_cs.Color.White);
        var bareTexture = Raylib.LoadTextureFromImage(image);
        Raylib.SetTextureFilter(bareTexture, Raylib_cs.TextureFilter.Bilinear);

        // Shared by both loops but advanced only by EngineFrame. Ratio times the engine first in
        // each round, so the bare loop draws the places just shown.
        var frame = 0;
        report.AtMost($"{Sprites} moving sprites against a bare loop", Measure.Ratio(EngineFrame, BareFrame), 1.5);
        report.Note($"one frame: {Measure.Seconds(EngineFrame) * 1000:0.0} ms, bare {Measure.Seconds(BareFrame) * 1000:0.0} ms");
        report.AtMost("allocated by such a frame", Measure.BytesPerCall(EngineFrame, calls: 20), 0, "bytes");
        Raylib.UnloadTexture(bareTexture);
        Raylib.UnloadImage(image);

        // Spreads the sprites and moves each by one pixel a frame both ways, wrapping at the
        // edges: index 40 at frame 0 gives (1480 % 1334, 4040 % 750) = (146, 290).
        Vector2 Place(int index) => new(((index * 37) + frame) % Screen.X, ((index * 101) + frame) % Screen.Y);

        void EngineFrame()
        {
            frame++;
            for (var i = 0; i < Sprites; i++)
                nodes[i].LocalPosition = new Vector3(Place(i), 0);
            showFrame();
        }

        void BareFrame()
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Raylib_cs.Color.Black);
            for (var i = 0; i < Sprites; i++)
            {
                var place = Place(i);
                // Raylib counts y downwards and draws from the upper left corner, so y is flipped
                // and half a side taken off: (146, 290) becomes (138, 452).
                Raylib.DrawTextureV(bareTexture, new Vector2(place.X, Screen.Y - place.Y) - new Vector2(SpriteSide / 2), Raylib_cs.Color.White);
            }

            Raylib.EndDrawing();
        }
    }

    private static void SteadyInterface(Report report, TestWorld world, Action showFrame)
    {
        const string Cell = """
            { "components": [{ "type": "RectLayout" }, { "type": "Image" }, { "type": "Button" }],
              "children": [{ "components": [{ "type": "RectLayout" }, { "type": "Text", "content": "Lantern 灯笼" }] }] }
            """;
        var grid = world.Instantiate($$"""
            { "components": [{ "type": "Canvas" }, { "type": "CanvasScaler" }, { "type": "PointerRouter" }, { "type": "PointerReader" }],
              "children": [{ "name": "Grid", "components": [{ "type": "RectLayout", "sizeDelta": [1334, 750] }, { "type": "Mask" }],
                             "children": [{{string.Join(',', Enumerable.Repeat(Cell, 80))}}] }] }
            """).Find("Grid")!.AddComponent<CountingGrid>();
        // The first frame does the initial layout. The count is read before BytesPerCall warms up,
        // so a pass in any later frame, timed or not, misses the goal.
        showFrame();
        var passesAtFirst = grid.Passes;

        report.AtMost("allocated by a steady frame with 80 buttons", Measure.BytesPerCall(showFrame), 0, "bytes");
        report.AtMost("layouts of the unchanged interface", grid.Passes - passesAtFirst, 0, "passes");
        report.Note($"its first frame took {passesAtFirst}");
    }

    private sealed class CountingGrid : GridGroup
    {
        public int Passes { get; private set; }

        public override void SetLayoutHorizontal()
        {
            Passes++;
            base.SetLayoutHorizontal();
        }
    }
}
