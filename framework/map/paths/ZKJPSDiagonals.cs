using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace zk;

/// <summary>
/// The grid as a traveller on each diagonal heading sees it: one bit a cell, set where a diagonal jump has to stop because
/// the cell is blocked or off the grid, a wall beside the step ends, or a straight jump from the cell turns a corner. A
/// diagonal jump then reads a word of cells at a time instead of stepping. It holds only what the fixed marks decide, so it
/// serves searches without dynamic obstacles or a scope.
/// </summary>
internal sealed class ZKJPSDiagonals
{
    // A word read at any bit holds at least 57 cells.
    private const int CellsPerWord = 56;
    private const ulong WordMask = (1UL << CellsPerWord) - 1;

    private readonly int _height;

    // A lane is one diagonal, and its places follow the shorter side of the grid, so that no lane is longer than it.
    private readonly bool _placesFollowY;
    private readonly int _length;
    private readonly int _stride;
    private readonly byte[][] _stops = new byte[4][];

    public ZKJPSDiagonals(int width, int height)
    {
        (_height, _placesFollowY) = (height, height <= width);
        _length = Math.Min(width, height);
        _stride = (_length + 7) / 8;
        for (var heading = 0; heading < _stops.Length; heading++)
            _stops[heading] = new byte[((width + height - 1) * _stride) + sizeof(ulong)];
    }

    /// <summary>False until it has been filled in, and again after the fixed marks have changed.</summary>
    public bool isBuilt { get; set; }

    /// <summary>Makes every cell a stop, as those off the grid stay.</summary>
    public void clear()
    {
        foreach (var stops in _stops)
            Array.Fill(stops, byte.MaxValue);
    }

    /// <summary>Lets a jump arriving at a cell on the heading go on.</summary>
    public void setPassable(int x, int y, int dx, int dy)
    {
        var place = placeOf(x, y, dx, dy);
        _stops[headingOf(dx, dy)][(laneOf(x, y, dx, dy) * _stride) + (place >> 3)] &= (byte)~(1 << (place & 7));
    }

    /// <summary>Whether a jump arriving at a cell on the heading has to stop there.</summary>
    public bool isStop(int x, int y, int dx, int dy)
    {
        var place = placeOf(x, y, dx, dy);
        return ((_stops[headingOf(dx, dy)][(laneOf(x, y, dx, dy) * _stride) + (place >> 3)] >> (place & 7)) & 1) != 0;
    }

    /// <summary>How many steps on the heading lead from a cell to the first one where a jump has to stop.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public int stepsToStop(int x, int y, int dx, int dy)
    {
        var stops = _stops[headingOf(dx, dy)];
        var (lane, start) = (laneOf(x, y, dx, dy), placeOf(x, y, dx, dy));
        var place = start + 1;
        for (; place < _length; place += CellsPerWord)
        {
            var word = Unsafe.ReadUnaligned<ulong>(
                ref Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(stops), (lane * _stride) + (place >> 3))) >> (place & 7);
            if ((word & WordMask) != 0)
            {
                place += BitOperations.TrailingZeroCount(word);
                break;
            }
        }

        // Past the lane's end lies the grid's edge.
        return Math.Min(place, _length) - start;
    }

    private static int headingOf(int dx, int dy) => (dx > 0 ? 1 : 0) + (dy > 0 ? 2 : 0);

    private int laneOf(int x, int y, int dx, int dy) => dx == dy ? x - y + _height - 1 : x + y;

    private int placeOf(int x, int y, int dx, int dy) =>
        _placesFollowY ? (dy > 0 ? y : _length - 1 - y) : (dx > 0 ? x : _length - 1 - x);
}
