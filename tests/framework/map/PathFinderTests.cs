/*
 * Checks ZKJPSPathFinder cell by cell, mostly against PlainPathFinder, which searches the same map
 * through a Free function written in the test. Each path test sizes the grid with initGrid, marks
 * any walls on the grid it then gets, and calls findPath. Where the plain search is the judge,
 * both answers are compared in order as lists of tuples, so a way of equal length through other
 * cells fails too. Random maps come from Scatter and Clumps and are drawn from a seeded Random, so
 * a failing case comes back on the next run.
 */
using zk;

namespace Kestrane.Framework.Tests;

public sealed class PathFinderTests : IDisposable
{
    private readonly TestWorld _world = new();
    private readonly ZKJPSPathFinder _finder = ZKJPSPathFinder.create();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Starting on the end gives an empty list, neither null nor the one cell. With walls at (1, 0)
    /// and (0, 1) the only step out of (0, 0) is the diagonal to (1, 1), so the other rows fail
    /// unless a step may pass between two blocked cells.
    /// </summary>
    [Theory]
    [InlineData(0, 0, "")]
    [InlineData(3, 3, "0,0 1,1 2,2 3,3")] // between the two walls
    [InlineData(4, 1, "0,0 1,1 2,1 3,1 4,1")]
    public void A_path_lists_every_cell_and_may_cut_corners(int endX, int endY, string expected)
    {
        _finder.initGrid(10, 10);
        _finder.getGrid()!.setUnwalkableNodes([new(1, 0), new(0, 1)]);

        var path = _finder.findPath(0, 0, endX, endY, null, false, -1, -1, -1, -1)!;

        Assert.Equal(expected, string.Join(' ', path.Select(cell => $"{cell.x},{cell.y}")));
    }

    /// <summary>
    /// The scope's other sides are fixed at bottom 2, right 5 and top 5. End 7 lies in the grid but
    /// past 5, so it is reported as unwalkable, not as outside. With left 50 no cell fits between
    /// left and right, so even the free cell 3 is refused.
    /// </summary>
    [Theory]
    [InlineData(-1, 3, 2, "jps start point outside")]
    [InlineData(4, 10, 2, "jps end point outside")]
    [InlineData(4, 3, 2, "jps start point unwalkable")] // occupied
    [InlineData(3, 7, 2, "jps end point unwalkable")] // beyond the scope
    [InlineData(3, 3, 50, "jps start point unwalkable")] // the scope lies beyond the grid
    public void An_impossible_request_is_refused_with_a_warning(int start, int end, int scopeLeft, string warning)
    {
        _finder.initGrid(10, 10);

        // The occupied cell (-3, 99) is off the grid and must neither throw nor add a warning of
        // its own.
        Assert.Null(_finder.findPath(start, start, end, end, [new(4, 4), new(-3, 99)], false, scopeLeft, 2, 5, 5));
        Assert.Equal([warning], _world.Logged(LogLevel.Warning));
    }

    [Fact]
    public void A_jump_of_any_length_leaves_the_stack_alone()
    {
        _finder.initGrid(1_000_000, 3);

        // Both ends count, so the path has one cell for each of the 1,000,000 columns and climbs
        // the two rows by diagonal steps on the way. A search that called itself once per cell
        // would run out of stack here.
        Assert.Equal(1_000_000, _finder.findPath(0, 0, 999_999, 2, null, false, -1, -1, -1, -1)!.Count);
    }

    [Theory]
    [InlineData(1, 140, 1, 140, false)]
    [InlineData(1, 140, 1, 140, true)]
    [InlineData(1, 16, 100, 400, false)] // tall and thin
    [InlineData(1, 16, 100, 400, true)]
    [InlineData(100, 400, 1, 16, false)] // wide and flat
    [InlineData(100, 400, 1, 16, true)]
    public void Paths_are_cell_for_cell_those_of_the_plain_search(int fewestColumns, int mostColumns, int fewestRows, int mostRows, bool isPrepared)
    {
        var (found, far) = (0, 0);
        for (var seed = 0; seed < 250; seed++)
        {
            // The same grids and requests with the grid prepared and without.
            var random = new Random((seed * 1_000) + mostColumns);
            // The order of the draws is part of the test data: a draw added or moved changes the
            // later maps and requests, and with them the counts checked at the end.
            var (width, height) = (random.Next(fewestColumns, mostColumns + 1), random.Next(fewestRows, mostRows + 1));
            // Mazes of single walls, where searches reach hundreds of cells and come back to many, or rooms and fences.
            var walls = random.Next(3) != 0
                ? Scatter(random, width, height, share: 0.3 + (random.NextDouble() * 0.15))
                : Clumps(random, width, height, share: Math.Pow(random.NextDouble(), 2) * 0.5);
            var water = walls.Where(_ => random.Next(3) == 0).ToHashSet();

            // A new grid each time, whose table of nodes grows in the middle of one of its searches.
            _finder.initGrid(width, height);
            var grid = _finder.getGrid()!;
            grid.setUnwalkableNodes([.. walls]);
            grid.setFlyableNodes([.. water]);
            if (isPrepared)
                grid.prepare();

            // One grid serves many requests, so anything that one leaves behind shows in the next; and walls may go up between.
            for (var request = 0; request < 25; request++)
            {
                if (request == 12)
                {
                    // The new walls are taken out of the water too, because a flyable cell that is
                    // set unwalkable again must be closed to fliers as well.
                    var more = Clumps(random, width, height, share: 0.02);
                    (walls, water) = ([.. walls.Union(more)], [.. water.Except(more)]);
                    grid.setUnwalkableNodes([.. more]);
                    if (isPrepared)
                        grid.prepare();
                }

                var isFly = random.Next(3) == 0;
                var crowd = random.Next(2) == 0 ? [] : Scatter(random, width, height, share: random.Next(1, 4) * 0.01);
                var (left, bottom, right, top) = random.Next(2) == 0
                    ? (-1, -1, -1, -1)
                    : (random.Next(-3, width / 3), random.Next(-3, height / 3), random.Next(width / 2, width + 3), random.Next(height / 2, height + 3));
                // A single -1 switches the scope off: a drawn left of -1 with a bottom of 4 limits
                // nothing, whatever right and top are.
                var isScoped = left != -1 && bottom != -1;
                // The crowd stops fliers as well as walkers, even over water; only a wall that is
                // also water opens up in flight.
                bool Free(int x, int y) =>
                    x >= 0 && y >= 0 && x < width && y < height && (!isScoped || (x >= left && x <= right && y >= bottom && y <= top))
                    && !crowd.Contains(new(x, y)) && (!walls.Contains(new(x, y)) || (isFly && water.Contains(new(x, y))));
                var (x0, y0) = Cell(random, width, height, Free);
                var (x1, y1) = Cell(random, width, height, Free);

                var path = _finder.findPath(x0, y0, x1, y1, [.. crowd], isFly, left, bottom, right, top);

                // The plain search does not test whether its start is free, so blocked ends are
                // sorted out here, where null is the expected answer.
                var expected = Free(x0, y0) && Free(x1, y1) ? new PlainPathFinder(Free, (x1, y1)).From((x0, y0)) : null;
                Assert.Equal(expected, path?.ConvertAll(cell => (cell.x, cell.y)));
                found += path is null ? 0 : 1;
                far += grid.nodes().Length > 256 ? 1 : 0;
            }
        }

        // Most requests find a way, and some searches reach hundreds of cells.
        Assert.InRange(found, 3000, 6000);
        // 250 seeds of 25 requests make 6,250, so the upper bounds count too: at least 250
        // requests must find no way, and at least 250 must leave the table at 256 nodes or fewer.
        Assert.InRange(far, 50, 6000);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void A_winding_way_down_a_tall_grid_is_that_of_the_plain_search(bool isPrepared, bool isFly)
    {
        // '.' is free, '#' a wall and 'f' a wall that fliers pass; the top line is the top row.
        var lines = File.ReadAllLines(Path.Combine(AppContext.BaseDirectory, "map", "grids", "winding-12x142.txt"));
        var (width, height) = (lines[0].Length, lines.Length);
        // Row 0 is the last line of the file: with 142 lines, y = 0 reads lines[141]. Cells off
        // the grid read as walls, and each line must be as long as the first, which sets the
        // width.
        char At(int x, int y) => x >= 0 && y >= 0 && x < width && y < height ? lines[height - 1 - y][x] : '#';
        var cells = Enumerable.Range(0, width * height).Select(i => new ZKJPSPoint(i % width, i / width)).ToList();
        _finder.initGrid(width, height);
        // An 'f' cell is marked twice, as a wall here and as flyable in the next call, so that it
        // blocks walkers only.
        _finder.getGrid()!.setUnwalkableNodes([.. cells.Where(cell => At(cell.x, cell.y) != '.')]);
        _finder.getGrid()!.setFlyableNodes([.. cells.Where(cell => At(cell.x, cell.y) == 'f')]);
        if (isPrepared)
            _finder.getGrid()!.prepare();
        bool Free(int x, int y) => At(x, y) == '.' || (isFly && At(x, y) == 'f');

        var path = _finder.findPath(8, 128, 8, 13, null, isFly, -1, -1, -1, -1)?.ConvertAll(cell => (cell.x, cell.y));

        Assert.Equal(new PlainPathFinder(Free, (8, 13)).From((8, 128)), path);
        // Ties the case to the run down column 5; without this a changed map file could pass and
        // no longer lead through that stretch. Fliers may take another way, so nothing is asked of
        // theirs.
        if (!isFly)
            Assert.Contains("(5, 20) (5, 19) (5, 18) (5, 17) (5, 16)", string.Join(' ', path!));
    }

    [Theory]
    [InlineData(700, 9)]
    [InlineData(9, 700)]
    public void Corners_and_ends_hundreds_of_cells_away_are_found_as_near_ones(int width, int height)
    {
        var random = new Random(width);
        var walls = Clumps(random, width, height, share: 0.02);
        _finder.initGrid(width, height);
        _finder.getGrid()!.setUnwalkableNodes([.. walls]);
        bool Free(int x, int y) => x >= 0 && y >= 0 && x < width && y < height && !walls.Contains(new(x, y));

        for (var trip = 0; trip < 40; trip++)
        {
            var (x0, y0, x1, y1) = (random.Next(width), random.Next(height), random.Next(width), random.Next(height));
            // The ends are drawn without a look at the walls, so some trips start or end in one
            // and both sides must then be null.
            var expected = Free(x0, y0) && Free(x1, y1) ? new PlainPathFinder(Free, (x1, y1)).From((x0, y0)) : null;

            Assert.Equal(expected, _finder.findPath(x0, y0, x1, y1, null, false, -1, -1, -1, -1)?.ConvertAll(cell => (cell.x, cell.y)));
        }
    }

    [Fact]
    public void A_diagonal_jump_stops_at_a_corner_hundreds_of_cells_away()
    {
        // Each wall puts corners beside its row and column, where the diagonals from the grid's corners stop.
        HashSet<ZKJPSPoint> walls = [new(150, 160), new(160, 150), new(140, 100)];
        _finder.initGrid(300, 300);
        _finder.getGrid()!.setUnwalkableNodes([.. walls]);
        bool Free(int x, int y) => x >= 0 && y >= 0 && x < 300 && y < 300 && !walls.Contains(new(x, y));

        // From (0, 0) the diagonal first stops at (99, 99), because the run to the right along row
        // 99 meets a corner at (140, 99), just below the wall at (140, 100).
        foreach (var (x0, y0, x1, y1) in (ReadOnlySpan<(int, int, int, int)>)[(0, 0, 299, 299), (299, 299, 0, 0), (0, 299, 299, 0), (299, 0, 10, 290)])
        {
            var expected = new PlainPathFinder(Free, (x1, y1)).From((x0, y0));

            Assert.Equal(expected, _finder.findPath(x0, y0, x1, y1, null, false, -1, -1, -1, -1)?.ConvertAll(cell => (cell.x, cell.y)));
        }
    }

    [Fact]
    public void A_diagonal_run_costs_what_the_root_of_two_in_double_precision_gives_on_any_grid()
    {
        // No grid has a diagonal of a million cells: that would be a trillion cells.
        var wrong = Enumerable.Range(0, 1 << 20)
            .FirstOrDefault(steps => ZKJPSPathFinder.diagonalCost(steps) != (int)(((ZKJPSPathFinder.SQRT2 - 1) * steps) + steps), -1);

        // -1 means that no run of 0 to 1,048,575 steps differed; otherwise the value is the
        // shortest run that did. Costs are cut to whole numbers: 5 steps give 0.41421 x 5 + 5 =
        // 7.07, so 7.
        Assert.Equal(-1, wrong);
    }

    /// <summary>A free cell, or now and then a corner of the grid, free or not.</summary>
    private static (int X, int Y) Cell(Random random, int width, int height, Func<int, int, bool> free)
    {
        if (random.Next(4) == 0)
            return (random.Next(2) * (width - 1), random.Next(2) * (height - 1));

        var cells = Enumerable.Range(0, width * height).Select(i => (X: i % width, Y: i / width)).Where(cell => free(cell.X, cell.Y)).ToList();
        // Without a free cell the answer is (0, 0), which is then blocked itself, so the caller
        // expects no path.
        return cells.Count == 0 ? (0, 0) : cells[random.Next(cells.Count)];
    }

    /// <summary>Cells one by one, some beyond the grid.</summary>
    private static HashSet<ZKJPSPoint> Scatter(Random random, int width, int height, double share) =>
        [.. Enumerable.Range(0, (int)(width * height * share)).Select(_ => new ZKJPSPoint(random.Next(-1, width + 1), random.Next(-1, height + 1)))];

    /// <summary>Random rectangles, some reaching beyond the grid.</summary>
    private static HashSet<ZKJPSPoint> Clumps(Random random, int width, int height, double share)
    {
        var largest = random.Next(1, 12);
        HashSet<ZKJPSPoint> cells = [];
        // Cells beyond the grid count towards the share and the last rectangle may overshoot it; a
        // share of 0 gives no cells.
        while (cells.Count < width * height * share)
        {
            var (x, y) = (random.Next(-1, width), random.Next(-1, height));
            var (across, up) = (random.Next(largest) + 1, random.Next(largest) + 1);
            // Walks the rectangle row by row: with 3 across and 2 up, i = 4 gives (x + 1, y + 1).
            cells.UnionWith(Enumerable.Range(0, across * up).Select(i => new ZKJPSPoint(x + (i % across), y + (i / across))));
        }

        return cells;
    }
}
