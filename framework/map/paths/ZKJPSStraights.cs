using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics.X86;

namespace zk;

/// <summary>
/// What a straight jump from each cell runs into on each heading when nothing but the fixed marks bars the way, so that the
/// jump is one read. A stop is the number of steps to the first corner, wall or edge, doubled, plus 1 for a corner: a goal
/// no further away than that is reached first. The upper half of a cell's word holds the same for the four diagonal
/// headings, as <see cref="ZKJPSDiagonals"/> sees them, plus 1 where the diagonal stops on a free cell. The eight headings
/// share one word, so that a node takes them all in one read when it is reached and its jumps need nothing more when it is
/// expanded.
/// </summary>
internal sealed class ZKJPSStraights
{
    /// <summary>The steps of a run too long to hold, which the lanes have to take.</summary>
    public const int Far = byte.MaxValue / 2;

    /// <summary>The stop towards a cell next door that is blocked or off the grid.</summary>
    public const int Blocked = 2;

    private readonly int _width;
    private readonly ulong[] _stops;

    public ZKJPSStraights(int width, int height) => (_width, _stops) = (width, new ulong[width * height]);

    /// <summary>0 and 1 for a row going right and left, 2 and 3 for a column going up and down.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static int headingOf(int dx, int dy) => dy == 0 ? (dx > 0 ? 0 : 1) : (dy > 0 ? 2 : 3);

    /// <summary>4 to 7 for the diagonals, down to the left, down to the right, up to the left and up to the right.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static int diagonalHeadingOf(int dx, int dy) => 4 + (dx > 0 ? 1 : 0) + (dy > 0 ? 2 : 0);

    /// <summary>One heading's stop out of a cell's eight.</summary>
    public static int on(ulong stops, int heading) => (int)(stops >> (heading * 8)) & byte.MaxValue;

    public static int stepsOf(int stop) => stop >> 1;

    public static bool isCorner(int stop) => (stop & 1) != 0;

    /// <summary>The stops of a cell on all eight headings.</summary>
    public ulong at(int x, int y) => _stops[(y * _width) + x];

    /// <summary>Whether <see cref="prefetch"/> does anything on this processor.</summary>
    public static bool canPrefetch => Sse.IsSupported;

    /// <summary>Asks for the stops of a cell, given as <c>y * width + x</c>, to be brought into the cache, without waiting.</summary>
    public unsafe void prefetch(int cell)
    {
        // A hint that never faults, so an address that the collector has since moved does no harm.
        if (Sse.IsSupported)
            Sse.Prefetch0(Unsafe.AsPointer(ref _stops[cell]));
    }

    /// <summary>Takes in the stops of one lane on a heading, cell by cell.</summary>
    public void setLane(int heading, int lane, ReadOnlySpan<byte> stops)
    {
        var (first, spacing, shift) = (heading < 2 ? lane * _width : lane, heading < 2 ? 1 : _width, heading * 8);
        for (var cell = 0; cell < stops.Length; cell++)
        {
            ref var entry = ref _stops[first + (cell * spacing)];
            entry = (entry & ~((ulong)byte.MaxValue << shift)) | ((ulong)stops[cell] << shift);
        }
    }

    /// <summary>Takes in the stop of one cell on a diagonal heading.</summary>
    public void setStop(int x, int y, int heading, int stop)
    {
        ref var entry = ref _stops[(y * _width) + x];
        entry = (entry & ~((ulong)byte.MaxValue << (heading * 8))) | ((ulong)stop << (heading * 8));
    }
}
