/*
 * Compares the path finder with two A* searches and a plain jump point search, in speed and in the
 * paths found. For each of four towns, Against runs all of them on the same random trips and
 * returns the figures as Rivals, which Run combines and holds to the goals. ShortTrips then checks
 * that a short search gets no dearer on a larger grid and allocates nothing beyond its path. The
 * random seeds are fixed, so that runs can be compared.
 */
using System.Diagnostics;
using zk;

namespace Kestrane.Benchmarks;

internal sealed class PathFinding : IBenchmark
{
    private const int TripCount = 100;

    public void Run(Report report)
    {
        (int Width, int Height)[] sizes = [(200, 150), (400, 300), (512, 512), (1024, 1024)];
        // The list keeps each town's figures. Without it, every mean and sum below would run the
        // searches and timings again.
        var towns = sizes.Select(size => Against(new Town(size.Width, size.Height), report)).ToList();
        // The logarithms are averaged, so one town with a large ratio weighs less: 20 and 80 give
        // 40, not 50. Each figure must be above zero.
        double Mean(Func<Rivals, double> figure) => Math.Exp(towns.Average(town => Math.Log(figure(town))));

        const string Speed = "speed against a binary-heap A*";
        report.AtLeast($"{Speed} that finds the shortest paths, geometric mean of four maps", Mean(town => town.Octile), 50);
        report.AtLeast($"{Speed} with the finder's estimate, geometric mean of four maps", Mean(town => town.Greedy), 50);
        report.AtLeast("speed against a plain jump point search, geometric mean of four maps", Mean(town => town.Plain), 5);
        report.AtMost("trips on which the plain jump point search's path differs from the finder's", towns.Sum(town => town.Differing), 0, "");
        report.AtMost("trips on which the finder's path is shorter than the shortest", towns.Sum(town => town.Shorter), 0, "");
        // Longer is a ratio of lengths, so 1.005 is reported as 0.5 %.
        report.AtMost("the finder's paths beyond the greedy A*'s, mean of four maps", (Mean(town => town.Longer) - 1) * 100, 1, "%");
        ShortTrips(report);
    }

    /// <summary>The finder's speed against each rival on the same trips, and how its paths compare with theirs.</summary>
    private static Rivals Against(Town town, Report report)
    {
        var finder = Finder(town.Width, town.Height, town.Walls);
        var (octile, greedy, plain) = (new HeapAStar(town, isOctile: true), new HeapAStar(town, isOctile: false), new PlainJumpPointSearch(town));
        var random = new Random(2);
        var trips = Enumerable.Range(0, TripCount).Select(_ => (From: town.FreeCell(random), To: town.FreeCell(random))).ToList();
        // Passes no extra obstacles, and -1 for all four bounds, so that no scope limits the
        // search.
        List<ZKJPSPoint> Ours((ZKJPSPoint From, ZKJPSPoint To) trip) =>
            finder.findPath(trip.From.x, trip.From.y, trip.To.x, trip.To.y, null, false, -1, -1, -1, -1)!;
        Action All(Func<(ZKJPSPoint, ZKJPSPoint), List<ZKJPSPoint>?> find) => () => trips.ForEach(trip => find(trip));

        // Every free cell of a town can be reached, so every search finds a path.
        var paths = trips.Select(trip => (Ours: Ours(trip), Octile: octile.FindPath(trip.From, trip.To)!,
            Greedy: greedy.FindPath(trip.From, trip.To)!, Plain: plain.FindPath(trip.From, trip.To)!)).ToList();
        // Each speed is the rival's time divided by the finder's, so 50 means that the finder is
        // 50 times as fast.
        var rivals = new Rivals(
            Octile: SettledRatio(All(trip => octile.FindPath(trip.Item1, trip.Item2)), All(Ours), rounds: 11),
            Greedy: SettledRatio(All(trip => greedy.FindPath(trip.Item1, trip.Item2)), All(Ours), rounds: 11),
            Plain: SettledRatio(All(trip => plain.FindPath(trip.Item1, trip.Item2)), All(Ours), rounds: 11),
            Differing: paths.Count(path => !path.Ours.SequenceEqual(path.Plain)),
            Shorter: paths.Count(path => HeapAStar.Cost(path.Ours) < HeapAStar.Cost(path.Octile)),
            Longer: paths.Sum(path => (double)HeapAStar.Cost(path.Ours)) / paths.Sum(path => HeapAStar.Cost(path.Greedy)));
        var alike = paths.Count(path => HeapAStar.Cost(path.Ours) == HeapAStar.Cost(path.Greedy));
        report.Note($"{town.Width} x {town.Height}: {rivals.Octile:0} x, {rivals.Greedy:0.0} x, {rivals.Plain:0.0} x; paths "
            + $"{rivals.Longer:0.000} x the greedy A*'s, as long on {alike} of {TripCount}; {Measure.Seconds(All(Ours)) / TripCount * 1e6:0.0} µs each");
        return rivals;
    }

    /// <summary>The same trips of up to a dozen cells in one neighbourhood, alone and as one of 400 like it.</summary>
    private static void ShortTrips(Report report)
    {
        const int Side = 100;
        const int Copies = 20;
        var town = new Town(Side, Side);
        var walls = town.Walls;
        var small = Finder(Side, Side, walls);
        // Tiles the town's walls 20 x 20 times. Copy 21, for example, is shifted by 21 % 20 * 100
        // = 100 in x and 21 / 20 * 100 = 100 in y. Copy 0 is not shifted, so the same trips are
        // valid on both grids.
        var huge = Finder(Side * Copies, Side * Copies,
        [
            .. from copy in Enumerable.Range(0, Copies * Copies)
               from wall in walls
               select new ZKJPSPoint(wall.x + (copy % Copies * Side), wall.y + (copy / Copies * Side)),
        ]);

        var random = new Random(3);
        // Keeps cells from the middle 30 x 30, at least 35 cells from the small grid's edge, so
        // that the short trips stay clear of where the two grids differ.
        var cells = Enumerable.Range(0, 200_000).Select(_ => town.FreeCell(random))
            .Where(cell => cell is { x: >= 35 and < 65, y: >= 35 and < 65 }).ToList();
        var crowd = cells.Take(10).ToArray();
        // Except removes the crowd's cells and also repeated ones, so no trip starts or ends on an
        // obstacle. The pattern drops a single cell left over by Chunk, and the distance test
        // drops pairs more than 12 apart on either axis.
        var trips = cells.Except(crowd).Chunk(2)
            .Where(trip => trip is [var from, var to] && Math.Max(Math.Abs(from.x - to.x), Math.Abs(from.y - to.y)) <= 12).ToArray();

        var pathBytes = 0;
        Action Walk(ZKJPSPathFinder finder, ZKJPSPoint[]? obstacles, int low, int high) => () =>
        {
            // Reset for each walk, so that it holds the paths of one walk only, like the figure
            // from BytesPerCall.
            pathBytes = 0;
            foreach (var trip in trips)
            {
                var path = finder.findPath(trip[0].x, trip[0].y, trip[1].x, trip[1].y, obstacles, false, low, low, high, high)!;
                // Sizes in a 64-bit process, for an array with no spare room: a path of 5 cells
                // counts 32 + 24 + 40 = 96 bytes.
                pathBytes += 32 + 24 + (path.Count * 8); // the list, its array and its cells
            }
        };

        const string What = "a short search on 2,000 x 2,000 against 100 x 100";
        report.AtMost(What, Measure.Ratio(Walk(huge, null, -1, -1), Walk(small, null, -1, -1), rounds: 301), 1.2);
        report.AtMost($"{What}, with scope and crowd", Measure.Ratio(Walk(huge, crowd, 10, 90), Walk(small, crowd, 10, 90), rounds: 301), 1.2);
        // The order of the operands matters: BytesPerCall runs the walks first, and only then is
        // pathBytes read, with the last walk's total.
        report.AtMost("allocated beyond the paths", Measure.BytesPerCall(Walk(huge, null, -1, -1)) - pathBytes, 0, "bytes");
        report.AtMost("allocated beyond the paths, with scope and crowd", Measure.BytesPerCall(Walk(huge, crowd, 10, 90)) - pathBytes, 0, "bytes");
    }

    /// <summary>
    /// Like <see cref="Measure.Ratio"/>, but each side runs once untimed before each of its timed rounds: the rival's arrays
    /// are many times the finder's, and whichever runs right after it would otherwise be timed in caches that it emptied.
    /// </summary>
    private static double SettledRatio(Action subject, Action baseline, int rounds)
    {
        var warm = Stopwatch.StartNew();
        while (warm.Elapsed < TimeSpan.FromSeconds(1))
        {
            subject();
            baseline();
        }

        return Measure.Median(Enumerable.Range(0, rounds).Select(_ => Settled(subject) / Settled(baseline)));
    }

    private static double Settled(Action action)
    {
        // Untimed, to bring this side's own data back into the caches after the other side's run.
        action();
        return Measure.Seconds(action);
    }

    private static ZKJPSPathFinder Finder(int width, int height, ZKJPSPoint[] walls)
    {
        var finder = ZKJPSPathFinder.create();
        finder.initGrid(width, height);
        // The walls can be marked only once initGrid has made the grid.
        finder.getGrid()!.setUnwalkableNodes(walls);
        return finder;
    }

    /// <summary>The finder's speed against each rival, and its paths against theirs.</summary>
    private sealed record Rivals(double Octile, double Greedy, double Plain, int Differing, int Shorter, double Longer);
}
