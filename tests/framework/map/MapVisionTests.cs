/*
 * Tests what a map shows around a centre block: which blocks enter and leave, which sprites stand
 * where, and what is released. Window sets the half-width and half-height of the view and may
 * build it; refreshVision then moves it. Describe turns the shown sprites into sorted text, so
 * that two maps or a list can be compared.
 */
using zk;
using zk.json;

namespace Kestrane.Framework.Tests;

public sealed class MapVisionTests : IDisposable
{
    private readonly TestWorld _world = new();
    private readonly TestMap _files;

    public MapVisionTests() => _files = new TestMap(_world);

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// The window is 3 by 3, from 44 to 66. Moving up to (5, 6) brings in row 7 and drops row 4,
    /// column by column. From (0, 0) no old block is in view, so the window is rebuilt and its four
    /// blocks on the map are announced.
    /// </summary>
    [Theory]
    [InlineData(5, 5, "")]
    [InlineData(5, 6, "+47 -44 +57 -54 +67 -64")]
    [InlineData(5, 3, "+42 +43 -45 -46 +52 +53 -55 -56 +62 +63 -65 -66")]
    [InlineData(4, 5, "+34 -64 +35 -65 +36 -66")]
    [InlineData(6, 6, "+75 +76 +57 +67 +77 -45 -46 -54 -64 -44")]
    [InlineData(4, 6, "+35 +36 +47 +57 +37 -65 -66 -44 -54 -64")]
    [InlineData(6, 4, "+74 +75 +53 +63 +73 -44 -45 -56 -66 -46")]
    [InlineData(4, 4, "+34 +35 +43 +53 +33 -46 -56 -64 -65 -66")]
    [InlineData(0, 0, "+00 +01 +10 +11")] // too far: rebuilt, without exits
    public void A_move_tells_of_the_blocks_that_change(int x, int y, string expected)
    {
        var map = Window(_files.Run(), 1, 1, at: (5, 5));
        var notices = new List<string>();
        // Set after the first build, so its blocks are not noted. Single-digit coordinates keep
        // "+47" unambiguous.
        map.setOnEnterBlockAction((x, y) => notices.Add($"+{x}{y}"));
        map.setOnExitBlockAction((x, y) => notices.Add($"-{x}{y}"));

        map.refreshVision(x, y);

        Assert.Equal(expected, string.Join(' ', notices));
    }

    [Fact]
    public void A_random_walk_leaves_what_a_fresh_window_has_and_destruction_leaves_nothing()
    {
        var random = new Random(7);
        // Up to two ids per list, with repeats likely, so neighbouring blocks share elements. An
        // element must stay while any block in view still lists it.
        List<string> Ids() => [.. Enumerable.Range(0, random.Next(3)).Select(_ => $"{random.Next(45)}")];
        foreach (var block in _files.Main.blocks.SelectMany(column => column))
            (block.ros, block.rrs, block.rfus) = (Ids(), Ids(), Ids());
        for (var id = 0; id < 40; id++) // the last five ids have no record
        {
            _files.Main.obstacles[$"{id}"] = new() { x = id, t = "sheet", afs = id % 2 == 0 ? [new() { trw = 4, trh = 4 }] : null };
            _files.Main.roofs[$"{id}"] = new() { y = id, t = "sheet" };
            _files.Main.floorUps[$"{id}"] = new() { x = -id, t = "sheet" };
        }

        var walker = _files.Run();
        var fresh = _files.Await(ZKMap2D.create(TestMap.Path, "UI", false, false, 10));
        var seen = new HashSet<Node>();
        var (x, y, across, up) = (5, 5, 2, 1);
        for (var step = 0; step < 1000; step++)
        {
            // About one move in ten can jump seven blocks and outrun the window, which mixes
            // rebuilds with small shifts. The clamp lets the centre leave the map on purpose.
            var stride = random.Next(10) == 0 ? 7 : 2;
            (x, y) = (Math.Clamp(x + random.Next(-stride, stride + 1), -4, 15), Math.Clamp(y + random.Next(-stride, stride + 1), -4, 13));
            if (random.Next(30) == 0)
                (across, up) = (random.Next(4), random.Next(4));

            // The walker changes its existing view, while the other map is built anew at the same
            // place. Window sizes also change between moves, so a refresh has to cope with that.
            Window(walker, across, up).refreshVision(x, y);
            Window(fresh, across, up, at: (x, y));

            Assert.Equal(Describe(fresh), Describe(walker));
            seen.UnionWith([.. Elements(walker), .. Elements(fresh)]);
            _world.Step();
        }

        walker.destroy();
        fresh.destroy();
        _world.Step(frames: 2);

        Assert.NotEmpty(seen);
        // Nodes seen at any step count, including those parked for reuse, so the pool must not
        // keep them alive after both maps are gone.
        Assert.DoesNotContain(seen, node => node.IsAlive());
        _world.StepUntil(() => _files.Content.HandleCount == 0);
    }

    [Fact]
    public void Tiles_are_named_and_placed_by_their_area_and_show_their_upper_left_corner()
    {
        _files.Main.nofloor = new() { ["0_2_19"] = 1, ["0_2_08"] = 0 };
        _files.Content.Png($"{TestMap.Path}/floor/0_2_09.png", 32, 32);
        var map = Window(_files.Run(), 1, 1, at: (1, 1));

        // Blocks 0 to 2 span two tiles each way, at 0 and 20. A nofloor entry of 1 removes its
        // tile, 0_2_19, while the 0 on 0_2_08 has no effect.
        Assert.Equal(["floor/0_2_08 <0, 20, 0>", "floor/0_2_09 <0, 0, 0>", "floor/0_2_18 <20, 20, 0>"], Describe(map));
        // The picture is 32 high and the tile 20; as y runs upwards, the upper part begins at 32 -
        // 20 = 12.
        Assert.Equal(new Rect(0, 12, 20, 20), Loaded(map, "floor/0_2_09").Sprite!.Region);
        // Two blocks make a tile, so block (43, 25) is in tile (21, 12). Areas are ten tiles wide:
        // column 21 gives area 2, tile 1. Rows count from the top, so row 2 within its area
        // becomes 7.
        Assert.Equal("2_1_17", ZKTileTexture2D.getTileTextureName(43, 25, _files.Main));
    }

    /// <summary>
    /// Five units of foot lower the depth by 50, ten for each unit.
    /// </summary>
    [Theory]
    [InlineData(0, -900)]
    [InlineData(5, -950)]
    public void An_obstacle_is_as_deep_as_its_foot_and_its_sprite_goes_with_it(float foot, float depth)
    {
        var map = WithObstacle(new() { x = 7, y = 10, fy = foot, t = "sheet", trw = 99, trh = 99 });
        var renderer = Loaded(map, "movement/asheet");
        var sprite = renderer.Sprite!;

        Assert.Equal((new Vector3(7, 10, depth), 5), (renderer.Node.LocalPosition, renderer.Node.Layer));
        // The 99 by 99 cut is larger than the sheet and is trimmed to its 32 by 16.
        Assert.Equal(new Rect(0, 0, 32, 16), sprite.Bounds);

        map.refreshVision(9, 9);
        Assert.False(sprite.IsAlive());
    }

    [Fact]
    public void An_animated_obstacle_keeps_its_pace_after_a_rebuild_and_skips_a_faulty_frame()
    {
        ObstacleAnimationFrame At(int x) => new() { d = 100, trX = x, trw = 8, trh = 8 };
        // The frame at 30 is 8 wide and would end at 38, beyond the sheet's 32, so it shows no
        // sprite.
        var map = WithObstacle(new() { t = "sheet", afs = [At(0), At(8), At(30)] });
        // Builds the view a second time: an animation left running from the first would make the
        // frames pass too fast.
        map.initVision(0, 0);
        var renderer = Loaded(map, "movement/asheet");

        var shown = new List<float?>();
        for (var frame = 0; frame < 6; frame++)
        {
            _world.Step(0.06f);
            shown.Add(renderer.Sprite?.Region.X);
        }

        // A d of 100 is a tenth of a second. Steps of 0.06 show the first frame at 0.06, the
        // second at 0.12 and 0.18, the faulty one at 0.24 and 0.30, and the first again at 0.36.
        // The faulty frame is logged once, though shown for two steps.
        Assert.Equal([0, 8, 8, null, null, 0], shown);
        Assert.StartsWith("Image Size Error: ", Assert.Single(_world.Logged(LogLevel.Error)));
    }

    [Fact]
    public void A_block_hides_and_shows_the_roofs_that_it_lists()
    {
        _files.Main.roofs["r"] = new() { t = "sheet" };
        (_files.Main.blocks[0][0].rrs, _files.Main.blocks[1][0].hrs) = (["r"], ["r", "elsewhere"]);
        var map = Window(_files.Run(), 1, 1, at: (0, 0));
        var roof = map.Node.Find("roof/rsheet")!;

        map.hideRoof(1, 0);
        // Block (0, 0) brings the roof into view through rrs but has no hrs, so it cannot undo the
        // hiding. The id "elsewhere" has no roof in view and is passed over.
        map.showRoof(0, 0);
        Assert.False(roof.Active);

        map.showRoof(1, 0);
        Assert.True(roof.Active);
    }

    [Fact]
    public void A_map_outlives_the_clearing_of_the_pool()
    {
        var map = Window(_files.Run(), 0, 0, at: (0, 0));

        ZKObjectPool.getInstance().clear();
        // Needs elements from the pool just cleared, so the map's classes must still be
        // registered. Destroying the map after the second clearing returns elements to an emptied
        // pool.
        map.refreshVision(2, 0);
        Assert.Equal(["floor/0_2_19 <20, 0, 0>"], Describe(map));

        ZKObjectPool.getInstance().clear();
        map.destroy();
        _world.Step();
        Assert.Empty(_files.Warnings);
    }

    private static ZKMap2D Window(ZKMap2D map, int across, int up, (int X, int Y)? at = null)
    {
        map.setVisionHBlockCount(across);
        map.setVisionVBlockCount(up);
        // Without a position the new sizes wait for the caller's next refresh. The pattern does
        // not match a null tuple.
        if (at is var (x, y))
            map.initVision(x, y);
        return map;
    }

    private static IEnumerable<Node> Elements(ZKMap2D map) => map.Node.GetComponentsInTree<SpriteRenderer>().Select(renderer => renderer.Node);

    /// <summary>
    /// Sorted because a moved view and a fresh one may hold their nodes in different order.
    /// Duplicates stay in the list, so an element shown twice is noticed.
    /// </summary>
    private static List<string> Describe(ZKMap2D map) =>
        [.. Elements(map).Select(node => FormattableString.Invariant($"{node.Parent!.Name}/{node.Name} {node.LocalPosition}")).Order()];

    private ZKMap2D WithObstacle(Obstacle obstacle)
    {
        // The record has to be filled in before Run, which loads the map from it. A window of 0 by
        // 0 then shows block (0, 0) alone.
        _files.Main.obstacles["a"] = obstacle;
        _files.Main.blocks[0][0].ros = ["a"];
        return Window(_files.Run(), 0, 0, at: (0, 0));
    }

    private SpriteRenderer Loaded(ZKMap2D map, string path)
    {
        var renderer = map.Node.findComponent<SpriteRenderer>(path)!;
        // Sprites arrive some frames after their nodes. A frame time of 0 lets loading proceed
        // without using up animation time.
        _world.StepUntil(() => renderer.Sprite is not null, frameTime: 0);
        return renderer;
    }
}
