using zk;

namespace Kestrane.Benchmarks;

/// <summary>
/// A rival: A* on flat arrays with a binary heap, ties towards the goal and no reset. With the octile estimate it finds the
/// shortest paths; with the finder's Manhattan estimate it is as greedy as the finder, and as far from the shortest.
/// </summary>
internal sealed class HeapAStar
{
    private const int Straight = 70;
    private const int Diagonal = 99;

    // The estimate is Straight x the longer side plus this x the shorter one.
    private readonly int _shorterSide;

    // The arrays have a blocked border, so that a step needs no bounds test.
    private readonly int _stride;
    private readonly bool[] _free;
    private readonly Cell[] _cells;
    private readonly (int Dx, int Dy, int Offset, int Cost)[] _steps;
    private readonly CellHeap _open = new();
    private int _opened;

    public HeapAStar(Town town, bool isOctile)
    {
        _shorterSide = isOctile ? Diagonal - Straight : Straight;
        _stride = town.Width + 2;
        _free = new bool[_stride * (town.Height + 2)];
        _cells = new Cell[_free.Length];
        for (var i = 0; i < _free.Length; i++)
            _free[i] = town.IsFree((i % _stride) - 1, (i / _stride) - 1);
        _steps =
        [
            .. from dx in (int[])[-1, 0, 1]
               from dy in (int[])[-1, 0, 1]
               where (dx, dy) != (0, 0)
               select (dx, dy, (dy * _stride) + dx, dx * dy == 0 ? Straight : Diagonal),
        ];
    }

    public List<ZKJPSPoint>? FindPath(ZKJPSPoint start, ZKJPSPoint end)
    {
        _opened += 2;
        _open.Clear();
        var closed = _opened + 1;
        _cells[IndexOf(start)] = new Cell(_opened, 0, -1);
        _open.Push(0, IndexOf(start));
        while (_open.Count > 0)
        {
            var index = _open.Pop();
            ref var cell = ref _cells[index];
            if (cell.Stamp == closed)
                continue;
            if (index == IndexOf(end))
                return PathTo(index);

            cell.Stamp = closed;
            var point = PointAt(index);
            foreach (var (dx, dy, offset, cost) in _steps)
            {
                ref var next = ref _cells[index + offset];
                var g = cell.G + cost;
                if (!_free[index + offset] || (next.Stamp >= _opened && g >= next.G))
                    continue;

                next = new Cell(_opened, g, index);
                var (a, b) = (Math.Abs(point.x + dx - end.x), Math.Abs(point.y + dy - end.y));
                var h = (Straight * Math.Max(a, b)) + (_shorterSide * Math.Min(a, b));
                _open.Push(((long)(g + h) << 32) + h, index + offset);
            }
        }

        return null;
    }

    /// <summary>The length of a path in the units of this search's costs.</summary>
    public static int Cost(List<ZKJPSPoint> path) =>
        Enumerable.Range(1, Math.Max(path.Count - 1, 0)).Sum(i => path[i].x != path[i - 1].x && path[i].y != path[i - 1].y ? Diagonal : Straight);

    private int IndexOf(ZKJPSPoint point) => ((point.y + 1) * _stride) + point.x + 1;

    private ZKJPSPoint PointAt(int index) => new((index % _stride) - 1, (index / _stride) - 1);

    private List<ZKJPSPoint> PathTo(int index)
    {
        List<ZKJPSPoint> path = [];
        for (; index >= 0; index = _cells[index].Parent)
            path.Add(PointAt(index));
        path.Reverse();
        return path;
    }

    private record struct Cell(int Stamp, int G, int Parent);
}
