using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace zk;

/// <summary>
/// The grid as a traveller on one straight heading sees it: parallel lanes of one bit a cell, set where the cell is blocked,
/// and laid out in the order of travel. A straight jump reads a word of cells at a time.
/// </summary>
internal sealed class ZKJPSLanes
{
    // A word read at any bit holds 57 cells, and the last of them only serves to look ahead.
    private const int CellsPerWord = 56;
    private const ulong WordMask = (1UL << CellsPerWord) - 1;

    private readonly byte[] _blocked;
    private readonly int _stride;

    // Cell c of a lane is at place c going forwards and at place length - 1 - c going backwards.
    private readonly int _origin;
    private readonly int _step;

    private int _firstLane;
    private int _lastLane;
    private int _lastPlace;

    /// <param name="step">1 to travel towards higher cells, -1 towards lower ones.</param>
    public ZKJPSLanes(int laneCount, int length, int step)
    {
        _stride = (length + 7) / 8;
        _blocked = new byte[(laneCount * _stride) + sizeof(ulong)];
        (_origin, _step) = (step > 0 ? 0 : length - 1, step);
    }

    public void setBlocked(int lane, int cell, bool blocked)
    {
        var place = placeOf(cell);
        ref var bits = ref _blocked[(lane * _stride) + (place / 8)];
        var bit = 1 << (place % 8);
        bits = (byte)(blocked ? bits | bit : bits & ~bit);
    }

    /// <summary>Whether the cell itself is blocked, bounds aside.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public bool isBlocked(int lane, int cell)
    {
        var place = placeOf(cell);
        return ((_blocked[(lane * _stride) + (place >> 3)] >> (place & 7)) & 1) != 0;
    }

    /// <summary>Everything beyond these inclusive bounds counts as blocked.</summary>
    public void setBounds(int firstLane, int lastLane, int firstCell, int lastCell) =>
        (_firstLane, _lastLane, _lastPlace) = (firstLane, lastLane, placeOf(_step > 0 ? lastCell : firstCell));

    /// <summary>
    /// How many steps lead from a free cell to the next one worth stopping at: the goal, or a cell beside which a wall ends.
    /// 0 if the way is blocked first.
    /// </summary>
    /// <param name="goal">The free cell of this lane that the search is for, or -1.</param>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public int jump(int lane, int cell, int goal)
    {
        var start = placeOf(cell);
        var goalPlace = goal >= 0 && placeOf(goal) > start ? placeOf(goal) : int.MaxValue;
        var end = Math.Min(_lastPlace, goalPlace);

        // At the bounds a lane stands in for its missing neighbour: its own walls stop the jump before they could end.
        var (left, right) = (Math.Max(lane - 1, _firstLane), Math.Min(lane + 1, _lastLane));
        var (place, isCorner) = (start + 1, false);
        for (; place < end; place += CellsPerWord)
        {
            var walls = read(lane, place);
            var stops = (walls | wallEnds(read(left, place)) | wallEnds(read(right, place))) & WordMask;
            if (stops != 0)
            {
                var offset = BitOperations.TrailingZeroCount(stops);
                place += offset;
                isCorner = ((walls >> offset) & 1) == 0 && place < _lastPlace;
                break;
            }
        }

        return place >= goalPlace ? goalPlace - start : isCorner ? place - start : 0;
    }

    /// <summary>
    /// Writes, for each cell of a lane, what <see cref="jump"/> from it with no goal runs into first, as a stop of
    /// <see cref="ZKJPSStraights"/>. Runs of <see cref="ZKJPSStraights.Far"/> steps or more are held as that many.
    /// </summary>
    public void findStops(int lane, Span<byte> stops)
    {
        var (left, right) = (Math.Max(lane - 1, _firstLane), Math.Min(lane + 1, _lastLane));
        var (stop, isCorner) = (_lastPlace + 1, false);
        for (var place = _lastPlace; place >= 0; place--)
        {
            stops[(place - _origin) * _step] = (byte)((Math.Min(stop - place, ZKJPSStraights.Far) * 2) + (isCorner ? 1 : 0));
            if ((read(lane, place) & 1) != 0)
                (stop, isCorner) = (place, false);
            else if (((wallEnds(read(left, place)) | wallEnds(read(right, place))) & 1) != 0 && place < _lastPlace)
                (stop, isCorner) = (place, true);
        }
    }

    private static ulong wallEnds(ulong walls) => walls & ~(walls >> 1);

    private int placeOf(int cell) => _origin + (cell * _step);

    // The bounds keep every read inside the lanes and the word of padding after them.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private ulong read(int lane, int place) =>
        Unsafe.ReadUnaligned<ulong>(ref Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(_blocked), (lane * _stride) + (place >> 3))) >> (place & 7);
}
