using zk;

namespace Kestrane.Benchmarks;

/// <summary>The rival: A* on flat arrays with a binary heap, the octile estimate, ties towards the goal and no reset.</summary>
internal sealed class HeapAStar
{
    private const int Straight = 70;
    private const int Diagonal = 99;

    // The arrays have a blocked border, so that a step needs no bounds test.
    private readonly int _stride;
    private readonly bool[] _free;
    private readonly Cell[] _cells;
    private readonly (int Dx, int Dy, int Offset, int Cost)[] _steps;
    private (long Key, int Cell)[] _heap = new (long, int)[1024];
    private int _count;
    private int _opened;

    public HeapAStar(Town town)
    {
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
        _count = 0;
        var closed = _opened + 1;
        _cells[IndexOf(start)] = new Cell(_opened, 0, -1);
        Push(0, IndexOf(start));
        while (_count > 0)
        {
            var index = Pop();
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
                var h = (Straight * Math.Max(a, b)) + ((Diagonal - Straight) * Math.Min(a, b));
                Push(((long)(g + h) << 32) + h, index + offset);
            }
        }

        return null;
    }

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

    private void Push(long key, int cell)
    {
        if (_count == _heap.Length)
            Array.Resize(ref _heap, _count * 2);
        var hole = _count++;
        for (; hole > 0 && key < _heap[(hole - 1) / 2].Key; hole = (hole - 1) / 2)
            _heap[hole] = _heap[(hole - 1) / 2];
        _heap[hole] = (key, cell);
    }

    private int Pop()
    {
        var (first, last, hole) = (_heap[0].Cell, _heap[--_count], 0);
        for (var child = 1; child < _count; hole = child, child = (child * 2) + 1)
        {
            if (child + 1 < _count && _heap[child + 1].Key < _heap[child].Key)
                child++;
            if (last.Key <= _heap[child].Key)
                break;
            _heap[hole] = _heap[child];
        }

        _heap[hole] = last;
        return first;
    }

    private record struct Cell(int Stamp, int G, int Parent);
}
