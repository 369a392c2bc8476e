/*
 * Loads small maps from files written by TestMap and checks merging, progress, failures, warnings
 * and the queries a loaded map answers. A test edits the main record or adds part files first,
 * then starts the map and steps the world until it is ready. Handle and reference counts show
 * whether loaded assets were given back.
 */
using zk;

namespace Kestrane.Framework.Tests;

public sealed class MapLoadingTests : IDisposable
{
    /// <summary>
    /// The sizes a main file cannot do without: "{}" alone is refused. It is a bare fragment, so
    /// the rows that use it add the braces.
    /// </summary>
    private const string Sizes = """ "blockWidth": 10, "blockHeight": 10, "floorTileTextureWidth": 20, "floorTileTextureHeight": 20""";

    private readonly TestWorld _world = new();
    private readonly TestMap _files;

    public MapLoadingTests() => _files = new TestMap(_world, columns: 3, rows: 2);

    public void Dispose() => _world.Dispose();

    [Fact]
    public void Parts_are_merged_in_order_and_weighted_in_the_percentage()
    {
        // With the main file's own blocks gone, the columns have to come from the parts.
        _files.Main.blocks.Clear();
        (_files.Main.blockColPartCount, _files.Main.obstaclePartCount, _files.Main.roofPartCount) = (2, 2, 1);
        _files.File("split_blockCols/blockCol_0", "[[null, null], [null, null]]")
            .File("split_blockCols/blockCol_1", """[[null, { "x": 9, "cnw": 1 }]]""")
            .File("split_obstacleParts/obstaclePart_0", """{ "a": { "x": 1 }, "b": { "x": 2 } }""")
            .File("split_obstacleParts/obstaclePart_1", """{ "a": { "x": 3 } }""")
            .File("split_roofParts/roofPart_0", """{ "r": {} }""")
            .Content.Png($"{TestMap.Path}/glenmini.png", 3, 2);
        var map = _files.Start();
        var percents = new List<float>();
        map.setOnMapLoadingPercentAction(percents.Add);

        _files.Await(map);

        // On a base of 1, the column parts add 45 each, the obstacle parts 4 each and the roof 1:
        // 46, 91, 95, 99, 100. These are scaled by 0.99, so the parts end at 99 and a last report
        // brings 100.
        Assert.Equal([46 * 0.99f, 91 * 0.99f, 95 * 0.99f, 99 * 0.99f, 99, 100], percents);
        // Part 0 holds columns 0 and 1, so part 1 supplies column 2. A block's place in the lists
        // decides its coordinates, and the stored "x" of 9 is overruled.
        Assert.Equal([(2, 1)], map.getStaticUnwalkableBlocks().Select(block => (block.x, block.y)));
        // Id "a" is in both parts: the later record wins but keeps its place ahead of "b".
        Assert.Equal([3f, 2f], map.getMapJson()!.obstacles.Values.Select(obstacle => obstacle.x));
        Assert.Equal(3, map.getMiniMapTexture()!.Width);
        // The handle still open is the mini map's, held until the map is destroyed.
        Assert.Equal(1, _files.Content.HandleCount);

        map.destroy();
        _world.Step();
        Assert.Equal(0, _files.Content.HandleCount);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_missing_part_is_awaited_for_as_long_as_the_map_lives(bool destroyed)
    {
        _files.Main.roofPartCount = 1;
        var loader = ZKMapJsonLoader2D.create(TestMap.Path, null);
        var map = _files.Start();
        var reports = 0;
        map.setOnMapLoadingPercentAction(_ => reports++);

        // A second loader on the same files shows how far the map's own has come.
        var witnessDone = false;
        loader.startLoad(_ => witnessDone = true);
        _world.StepUntil(() => loader.getMapJson() is not null);
        _world.Step(0.5f, frames: 20);
        // The main file is already in, yet nothing is reported until the first part arrives.
        Assert.Equal(0, reports);

        if (destroyed)
            map.Node.DestroyNow();
        _files.File("split_roofParts/roofPart_0", "{}").Content.Mount();
        // A living map then makes two reports, 99 and 100. A destroyed one makes none, so the
        // witness has to show that the part could be loaded.
        _world.StepUntil(() => witnessDone && (destroyed || reports == 2));
        _world.Step(0.5f, frames: 20);

        Assert.Equal(destroyed ? 0 : 2, reports);
        Assert.Equal(0, _files.Content.HandleCount);
    }

    [Fact]
    public void A_mini_map_that_arrives_for_a_destroyed_map_is_let_go()
    {
        _files.Content.Png($"{TestMap.Path}/glenmini.png", 3, 2);
        var map = _files.Start();
        // A load may answer at once, so the mini map can be there with the data; then the map must let go as it is destroyed.
        map.setOnMapLoadingPercentAction(_ => Assert.True(map.IsAlive(), "The map is gone."));
        _world.StepUntil(() => map.getMapJson() is not null);

        map.Node.DestroyNow();
        var arrived = false;
        ZKDynamicAssetsManager.getInstance().loadAsset($"{TestMap.Path}/glenmini", _ => arrived = true);
        _world.StepUntil(() => arrived);

        // The one reference left is this test's own load; the destroyed map has returned its
        // share.
        Assert.Equal(1, ZKDynamicAssetsManager.getInstance().getReferenceCount($"{TestMap.Path}/glenmini"));
    }

    /// <summary>
    /// The last column is the file the error must name. 4097 * 4096 cells is one column of 4096
    /// beyond the largest map accepted. The row with 201 repeats "blockWidth" after the 10 in
    /// Sizes.
    /// </summary>
    [Theory]
    [InlineData("{ oops", "[]", "glen")]
    [InlineData("", "[]", "glen")]
    [InlineData("{}", "[]", "glen")]
    [InlineData($$"""{ {{Sizes}}, "blockWidth": 201 }""", "[]", "glen")]
    [InlineData($$"""{ {{Sizes}}, "colCount": 100000, "rowCount": 100000 }""", "[]", "glen")]
    [InlineData($$"""{ {{Sizes}}, "colCount": 4097, "rowCount": 4096, "blocks": [] }""", "[]", "glen")]
    [InlineData($$"""{ {{Sizes}}, "obstacles": { "a": { "afs": [null] } } }""", "[]", "glen")]
    [InlineData($$"""{ {{Sizes}}, "blockColPartCount": 1 }""", "[]", "glen")]
    [InlineData($$"""{ {{Sizes}}, "blockColPartCount": 1, "blocks": [] }""", "{}", "split_blockCols/blockCol_0")]
    [InlineData($$"""{ {{Sizes}}, "blockColPartCount": 1, "blocks": [] }""", "[null]", "split_blockCols/blockCol_0")]
    public void A_faulty_file_is_named_once_and_the_map_answers_nothing(string main, string part, string faulty)
    {
        var map = _files.File("split_blockCols/blockCol_0", part).Start(main);

        _world.StepUntil(() => _world.Logged(LogLevel.Error).Count > 0);
        // More frames give a retry or repeated report time to show. The vision call after them
        // must not add an error either.
        _world.Step(0.5f, frames: 10);
        map.initVision(0, 0);

        Assert.Contains($"[{TestMap.Path}/{faulty}]", Assert.Single(_world.Logged(LogLevel.Error)));
        Assert.Equal(0, _files.Content.HandleCount);
        // Queries on a map without data give false, empty or null and do not throw, so callers
        // need no check of their own for a failed load.
        Assert.False(map.checkBlockBoundary(0, 0));
        Assert.Empty(map.getAroundBlocks(0, 0, 1));
        Assert.Empty(map.getStaticUnwalkableBlocks());
        Assert.Null(map.findPath(0, 0, 1, 1));
    }

    /// <summary>
    /// The map is 3 by 2. Total width is known only after all parts are merged, so that problem
    /// names the main file; a short column or an unknown id names the part it came from.
    /// </summary>
    [Theory]
    [InlineData("[[null, null], [null, null]]", "glen", "\"blocks\" is 2 wide, and \"colCount\" is 3.")]
    [InlineData("[[null, null], [null], [null, null]]", "split_blockCols/blockCol_0", "Column 1 of \"blocks\" is 1 high, and \"rowCount\" is 2.")]
    [InlineData("""[[null, null], [null, { "ros": ["gate"] }], [null, null]]""", "split_blockCols/blockCol_0",
        "The block (1, 1) lists \"gate\" in \"ros\", and \"obstacles\" has no such id.")]
    public void Files_that_disagree_are_warned_of_once_and_the_map_runs_as_far_as_they_go(string columns, string file, string problem)
    {
        _files.Main.blocks.Clear();
        _files.Main.blockColPartCount = 1;
        // The first map is run and destroyed so that a second one reads the same files: the
        // warning must not be repeated for it.
        _files.File("split_blockCols/blockCol_0", columns).Run().destroy();
        _world.Step();

        var again = _files.Await(ZKMap2D.create(TestMap.Path, "UI", initCamera: false, enableSearchPath: true, mapYToZRatio: 1));
        again.initVision(1, 1);

        Assert.Equal([$"map files do not agree [{TestMap.Path}/{file}]: {problem}"], _files.Warnings);
        // Bounds follow colCount and rowCount, not the blocks supplied, so a cell without a record
        // is inside and walkable.
        Assert.True(again.checkBlockBoundary(2, 1));
        Assert.NotNull(again.findPath(0, 0, 2, 1));
    }

    [Fact]
    public void A_map_at_the_most_cells_loads_and_a_missing_tile_is_named_once()
    {
        // 4096 * 4096 cells is the limit itself and must pass. The empty "blocks" costs a warning,
        // not the load.
        var map = _files.Start($$"""{ {{Sizes}}, "colCount": 4096, "rowCount": 4096, "floorAreaRowCount": 1, "blocks": [] }""", paths: false);
        _files.Await(map);
        map.setVisionHBlockCount(2);
        map.initVision(0, 0);
        // Asks for the same missing tile again, which must not be logged a second time.
        map.initVision(1, 0);
        _world.Step(frames: 3);

        Assert.Equal([$"map files do not agree [{TestMap.Path}/glen]: \"blocks\" is 0 wide, and \"colCount\" is 4096."], _files.Warnings);
        Assert.Single(_world.Logged(LogLevel.Warning), $"The package \"Pak\" has no asset \"{TestMap.Path}/floor/0_0_09\".");
    }

    [Fact]
    public void Layers_and_camera_stand_at_depths_that_fit_the_map()
    {
        var map = _files.Run();
        var camera = map.getCamera()!;

        Assert.Equal(
            [("floor", 0), ("floorUp", -100), ("movement", -200), ("roof", -500), ("MapCamera", -600f)],
            map.Node.Children.ToArray().Select(child => (child.Name, child.LocalPosition.Z)));
        // The far plane of 1200 is twice the camera's distance of 600, and 1 << 5 limits it to
        // layer 5, where the map's sprites are.
        Assert.Equal((1200, 1 << 5), (camera.FarClip, camera.CullingMask));

        map.setCameraPosition(3, 4);
        map.setCameraSize(50);
        // Position and size were set on the old camera and must carry over to its replacement. The
        // old one is gone after the next step.
        map.setCamera(new Node());
        _world.Step();

        Assert.False(camera.IsAlive());
        Assert.Equal((new Vector3(3, 4, -600), 50f), (map.getCameraNode()!.LocalPosition, map.getCamera()!.OrthographicSize));
    }

    [Fact]
    public void Water_bars_walkers_and_lets_fliers_pass()
    {
        // Blocks the whole middle column, so walkers cannot get from column 0 to 2. The ft of 1
        // then opens (1, 1) alone to fliers, which is why their path bends through it.
        _files.Main.blocks[1].ForEach(block => block.cnw = 1);
        _files.Main.blocks[1][1].ft = 1;
        var map = _files.Run();

        Assert.True(map.blockConfigCannotWalk(1, 1, isFly: false));
        Assert.False(map.blockConfigCannotWalk(1, 1, isFly: true));
        // A cell off the map has no record and so is not reported as barred; the bounds need their
        // own check.
        Assert.False(map.blockConfigCannotWalk(-1, 0, isFly: false));
        Assert.Null(map.findPath(0, 0, 2, 0));
        Assert.Equal([new(0, 0), new(1, 1), new(2, 0)], map.findPath(0, 0, 2, 0, isFly: true)!);
    }

    [Fact]
    public void Rings_are_cut_to_the_map_and_paths_need_the_finder()
    {
        var map = _files.Run(paths: false);

        // Of the eight neighbours of the corner three are on the map. Radius 0 gives a single
        // block and a negative radius none.
        Assert.Equal([(0, 1), (1, 1), (1, 0)], map.getAroundBlocks(0, 0, 1).Select(block => (block.x, block.y)));
        Assert.Single(map.getAroundBlocks(1, 1, 0));
        Assert.Empty(map.getAroundBlocks(1, 1, -1));
        Assert.Null(map.findPath(0, 0, 1, 1));
        Assert.Equal(["map path finder not enabled"], _files.Warnings);
    }
}
