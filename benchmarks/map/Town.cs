/*
 * A repeatable town map, given its size, for path-finding runs. The constructor tries random
 * rectangles and blocks those with room around them, while IsFree, Walls and FreeCell answer from
 * the finished grid.
 */
using zk;

namespace Kestrane.Benchmarks;

/// <summary>A grid of houses and fences that cover a sixth of it or so. Every free cell can be reached.</summary>
internal sealed class Town
{
    private readonly bool[,] _blocked;

    public Town(int width, int height)
    {
        (Width, Height) = (width, height);
        _blocked = new bool[width, height];
        var random = new Random(1);
        for (var attempt = 0; attempt < width * height / 200; attempt++)
        {
            // One draw in eight is a level fence, one an upright fence, both one cell thick and 8
            // to 29 long; the rest are houses with sides of 5 to 19.
            var (across, up) = random.Next(8) switch
            {
                0 => (random.Next(8, 30), 1),
                1 => (1, random.Next(8, 30)),
                _ => (random.Next(5, 20), random.Next(5, 20)),
            };
            var (x, y) = (random.Next(width), random.Next(height));

            // A gap all round keeps the streets connected.
            if (Cells(x - 2, y - 2, across + 4, up + 4).All(cell => IsFree(cell.x, cell.y)))
                Cells(x, y, across, up).ToList().ForEach(cell => _blocked[cell.x, cell.y] = true);
        }
    }

    public int Width { get; }

    public int Height { get; }

    public ZKJPSPoint[] Walls => [.. Cells(0, 0, Width, Height).Where(cell => !IsFree(cell.x, cell.y))];

    /// <summary>
    /// Cells off the grid count as blocked, which also keeps buildings two cells from the edge.
    /// </summary>
    public bool IsFree(int x, int y) => x >= 0 && y >= 0 && x < Width && y < Height && !_blocked[x, y];

    /// <summary>
    /// Draws again until a cell is free, so at least one must be.
    /// </summary>
    public ZKJPSPoint FreeCell(Random random)
    {
        var (x, y) = (random.Next(Width), random.Next(Height));
        return IsFree(x, y) ? new ZKJPSPoint(x, y) : FreeCell(random);
    }

    private static IEnumerable<ZKJPSPoint> Cells(int x, int y, int across, int up) =>
        Enumerable.Range(0, across * up).Select(i => new ZKJPSPoint(x + (i % across), y + (i / across)));
}
