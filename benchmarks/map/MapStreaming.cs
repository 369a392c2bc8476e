/*
 * Checks that moving a map's visible window by one block costs about the same on 2,000 x 2,000
 * blocks as on 100 x 100. Write creates the files of both maps, which must be mounted before Lap
 * loads them. Lap first shows a large window until its sprites have arrived, then narrows it and
 * returns a closed walk inside that area, so the timed steps need not wait for loading.
 */
using Newtonsoft.Json;
using zk;
using zk.json;

namespace Kestrane.Benchmarks;

internal sealed class MapStreaming : IBenchmark
{
    // The window walks in the lower-left 100 x 100 blocks, so only those need floor tiles.
    private const int Tiled = 100;

    public void Run(Report report)
    {
        using var world = new TestWorld();
        new Node(nameof(ZKGameConfig)).AddComponent<ZKGameConfig>().ResourceCacheCountConfig.Map2D = 1000;
        var content = new TestContent(world);
        Write(content, "small", 100);
        Write(content, "huge", 2000);
        content.Mount();

        var (small, huge) = (Lap(world, "small"), Lap(world, "huge"));
        report.AtMost("a one-block refreshVision on 2,000 x 2,000 against 100 x 100", Measure.Ratio(huge, small, rounds: 101), 1.2);
        report.Note($"{Measure.Seconds(huge) / 160 * 1e6:0.0} µs a step of a 41 x 25 window");
    }

    private static void Write(TestContent content, string name, int side)
    {
        var map = new Map
        {
            blockWidth = 32,
            blockHeight = 32,
            colCount = side,
            rowCount = side,
            floorTileTextureWidth = 256,
            floorTileTextureHeight = 256,
            floorAreaRowCount = (side + 79) / 80,
            blocks = [.. Enumerable.Range(0, side).Select(_ => new Block[side].ToList())],
            obstacles = [],
        };
        // A tree on every fourth block both ways gives both maps the same density, so the window
        // meets as many trees on either: 625 stand on the small map and 250,000 on the huge one.
        for (var x = 0; x < side; x += 4)
        {
            for (var y = 0; y < side; y += 4)
            {
                map.obstacles[$"{x}_{y}"] = new Obstacle { x = x * 32, y = y * 32, t = "tree", trw = 4, trh = 4 };
                map.blocks[x][y] = new Block { ros = [$"{x}_{y}"] };
                if (x < Tiled && y < Tiled)
                    content.Png($"Assets/{name}/floor/{ZKTileTexture2D.getTileTextureName(x, y, map)}.png", 4, 4);
            }
        }

        // Leaves members with default values out of the JSON, which keeps the huge map's file
        // smaller.
        var lean = new JsonSerializerSettings { DefaultValueHandling = DefaultValueHandling.Ignore };
        content.Text($"Assets/{name}/{name}.json", JsonConvert.SerializeObject(map, lean)).Png($"Assets/{name}/tsxtex/tree.png", 4, 4);
    }

    /// <summary>Loads a map, and gives a walk of 160 steps round a square on it, with every texture at hand.</summary>
    private static Action Lap(TestWorld world, string name)
    {
        var map = ZKMap2D.create($"Assets/{name}", "Default", initCamera: false, enableSearchPath: false, mapYToZRatio: 1);
        var running = false;
        map.setOnMapStartRunningAction(() => running = true);
        world.StepUntil(() => running);

        // A count of 49 on each side of the centre makes a window of 99 blocks, from 1 to 99
        // around block 50, which stays on the tiled part.
        map.setVisionHBlockCount((Tiled / 2) - 1);
        map.setVisionVBlockCount((Tiled / 2) - 1);
        map.initVision(Tiled / 2, Tiled / 2);
        world.StepUntil(() => map.Node.GetComponentsInTree<SpriteRenderer>().TrueForAll(renderer => renderer.Sprite is not null));

        // 20 and 12 to each side make the 41 x 25 window. The walk keeps its centre between 30 and
        // 70, so it sees only columns 10 to 90 and rows 18 to 82, all loaded above.
        map.setVisionHBlockCount(20);
        map.setVisionVBlockCount(12);
        map.initVision(30, 30);
        (int X, int Y)[] sides = [(1, 0), (0, 1), (-1, 0), (0, -1)];
        return () =>
        {
            // Four sides of 40 steps end at (30, 30) again, so the next lap starts where this one
            // stopped.
            var (x, y) = (30, 30);
            for (var step = 0; step < 160; step++)
                map.refreshVision(x += sides[step / 40].X, y += sides[step / 40].Y);
        };
    }
}
