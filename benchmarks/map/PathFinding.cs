using System.Diagnostics;
using zk;

namespace Kestrane.Benchmarks;

internal sealed class PathFinding : IBenchmark
{
    private const int TripCount = 100;

    public void Run(Report report)
    {
        (int Width, int Height)[] sizes = [(200, 150), (400, 300), (512, 512), (1024, 1024)];
        var speedUps = sizes.Select(size => SpeedUp(new Town(size.Width, size.Height), report)).ToList();
        report.AtLeast("speed against a binary-heap A*, geometric mean", Math.Exp(speedUps.Average(Math.Log)), 50);
        ShortTrips(report);
    }

    private static double SpeedUp(Town town, Report report)
    {
        var (finder, rival) = (Finder(town.Width, town.Height, town.Walls), new HeapAStar(town));
        var random = new Random(2);
        var trips = Enumerable.Range(0, TripCount).Select(_ => (From: town.FreeCell(random), To: town.FreeCell(random))).ToList();
        void Ours() => trips.ForEach(trip => finder.findPath(trip.From.x, trip.From.y, trip.To.x, trip.To.y, null, false, -1, -1, -1, -1));
        void Theirs() => trips.ForEach(trip => rival.FindPath(trip.From, trip.To));

        var speedUp = SettledRatio(Theirs, Ours, rounds: 11);
        report.Note($"{town.Width} x {town.Height}: {speedUp:0} x, {Measure.Seconds(Ours) / TripCount * 1e6:0.0} µs a path");
        return speedUp;
    }

    /// <summary>The same trips of up to a dozen cells in one neighbourhood, alone and as one of 400 like it.</summary>
    private static void ShortTrips(Report report)
    {
        const int Side = 100;
        const int Copies = 20;
        var town = new Town(Side, Side);
        var walls = town.Walls;
        var small = Finder(Side, Side, walls);
        var huge = Finder(Side * Copies, Side * Copies,
        [
            .. from copy in Enumerable.Range(0, Copies * Copies)
               from wall in walls
               select new ZKJPSPoint(wall.x + (copy % Copies * Side), wall.y + (copy / Copies * Side)),
        ]);

        var random = new Random(3);
        var cells = Enumerable.Range(0, 200_000).Select(_ => town.FreeCell(random))
            .Where(cell => cell is { x: >= 35 and < 65, y: >= 35 and < 65 }).ToList();
        var crowd = cells.Take(10).ToArray();
        var trips = cells.Except(crowd).Chunk(2)
            .Where(trip => trip is [var from, var to] && Math.Max(Math.Abs(from.x - to.x), Math.Abs(from.y - to.y)) <= 12).ToArray();

        var pathBytes = 0;
        Action Walk(ZKJPSPathFinder finder, ZKJPSPoint[]? obstacles, int low, int high) => () =>
        {
            pathBytes = 0;
            foreach (var trip in trips)
            {
                var path = finder.findPath(trip[0].x, trip[0].y, trip[1].x, trip[1].y, obstacles, false, low, low, high, high)!;
                pathBytes += 32 + 24 + (path.Count * 8); // the list, its array and its cells
            }
        };

        const string What = "a short search on 2,000 x 2,000 against 100 x 100";
        report.AtMost(What, Measure.Ratio(Walk(huge, null, -1, -1), Walk(small, null, -1, -1), rounds: 301), 1.2);
        report.AtMost($"{What}, with scope and crowd", Measure.Ratio(Walk(huge, crowd, 10, 90), Walk(small, crowd, 10, 90), rounds: 301), 1.2);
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
        action();
        return Measure.Seconds(action);
    }

    private static ZKJPSPathFinder Finder(int width, int height, ZKJPSPoint[] walls)
    {
        var finder = ZKJPSPathFinder.create();
        finder.initGrid(width, height);
        finder.getGrid()!.setUnwalkableNodes(walls);
        return finder;
    }
}
