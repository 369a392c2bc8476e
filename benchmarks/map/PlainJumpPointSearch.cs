using zk;

namespace Kestrane.Benchmarks;

/// <summary>
/// A rival: the finder's own rules written down plainly, a cell at a time, on flat arrays with search stamps and a binary
/// heap. Its paths are the finder's, cell for cell.
/// </summary>
internal sealed class PlainJumpPointSearch
{
    private const double SQRT2 = 1.4142135623730951;

    private static readonly (int Dx, int Dy)[] Around = [(0, -1), (1, 0), (0, 1), (-1, 0), (-1, -1), (1, -1), (1, 1), (-1, 1)];

    // The arrays have a blocked border, so that a look at a neighbour needs no bounds test.
    private readonly int _stride;
    private readonly bool[] _free;
    private readonly Cell[] _cells;
    private readonly List<(int Dx, int Dy)> _candidates = [];
    private readonly CellHeap _open = new();
    private int _opened;
    private int _pushes;
    private int _end;

    public PlainJumpPointSearch(Town town)
    {
        _stride = town.Width + 2;
        _free = new bool[_stride * (town.Height + 2)];
        _cells = new Cell[_free.Length];
        for (var i = 0; i < _free.Length; i++)
            _free[i] = town.IsFree((i % _stride) - 1, (i / _stride) - 1);
    }

    public List<ZKJPSPoint>? FindPath(ZKJPSPoint start, ZKJPSPoint end)
    {
        _opened += 2;
        (_pushes, _end) = (0, IndexOf(end.x, end.y));
        _open.Clear();
        _cells[IndexOf(start.x, start.y)] = new Cell(_opened, 0, -1);
        Push(0, IndexOf(start.x, start.y));
        while (_open.Count > 0)
        {
            var index = _open.Pop();
            ref var cell = ref _cells[index];

            // A node that was reached again more cheaply left its dearer entry behind.
            if (cell.Stamp == _opened + 1)
                continue;
            cell.Stamp = _opened + 1;
            if (index == _end)
                return PathTo(index);

            var (x, y) = PointAt(index);
            foreach (var (dx, dy) in Candidates(index))
            {
                var jumpPoint = Jump(x + dx, y + dy, dx, dy);
                if (jumpPoint < 0)
                    continue;

                ref var next = ref _cells[jumpPoint];
                if (next.Stamp == _opened + 1)
                    continue;

                var (toX, toY) = PointAt(jumpPoint);
                var (a, b) = (Math.Abs(toX - x), Math.Abs(toY - y));
                var g = cell.G + (int)(((SQRT2 - 1) * Math.Min(a, b)) + Math.Max(a, b));
                if (next.Stamp == _opened && g >= next.G)
                    continue;

                var h = Math.Abs(toX - end.x) + Math.Abs(toY - end.y);
                next = new Cell(_opened, g, index);
                Push(g + h, jumpPoint);
            }
        }

        return null;
    }

    private bool IsFree(int x, int y) => _free[IndexOf(x, y)];

    /// <summary>The directions worth jumping in from a node, pruned by the way that it was reached.</summary>
    private List<(int Dx, int Dy)> Candidates(int index)
    {
        _candidates.Clear();
        var (x, y) = PointAt(index);
        if (_cells[index].Parent < 0)
        {
            _candidates.AddRange(Around.Where(step => IsFree(x + step.Dx, y + step.Dy)));
            return _candidates;
        }

        var parent = PointAt(_cells[index].Parent);
        var (dx, dy) = (Math.Sign(x - parent.X), Math.Sign(y - parent.Y));
        if (dx != 0 && dy != 0)
        {
            if (IsFree(x, y + dy))
                _candidates.Add((0, dy));
            if (IsFree(x + dx, y))
                _candidates.Add((dx, 0));
            if (IsFree(x + dx, y + dy))
                _candidates.Add((dx, dy));
            if (!IsFree(x - dx, y))
                _candidates.Add((-dx, dy));
            if (!IsFree(x, y - dy))
                _candidates.Add((dx, -dy));
        }
        else if (dy == 0)
        {
            if (IsFree(x + dx, y))
                _candidates.Add((dx, 0));
            if (!IsFree(x, y + 1))
                _candidates.Add((dx, 1));
            if (!IsFree(x, y - 1))
                _candidates.Add((dx, -1));
        }
        else
        {
            if (IsFree(x, y + dy))
                _candidates.Add((0, dy));
            if (!IsFree(x + 1, y))
                _candidates.Add((1, dy));
            if (!IsFree(x - 1, y))
                _candidates.Add((-1, dy));
        }

        return _candidates;
    }

    /// <summary>The index of the jump point reached by stepping on to (x, y) and on, or -1 if there is none.</summary>
    private int Jump(int x, int y, int dx, int dy)
    {
        for (; ; x += dx, y += dy)
        {
            if (!IsFree(x, y))
                return -1;
            var index = IndexOf(x, y);
            if (index == _end)
                return index;

            var isJumpPoint = dx != 0 && dy != 0
                ? (IsFree(x - dx, y + dy) && !IsFree(x - dx, y)) || (IsFree(x + dx, y - dy) && !IsFree(x, y - dy))
                  || Jump(x + dx, y, dx, 0) >= 0 || Jump(x, y + dy, 0, dy) >= 0
                : dy == 0
                ? (IsFree(x + dx, y + 1) && !IsFree(x, y + 1)) || (IsFree(x + dx, y - 1) && !IsFree(x, y - 1))
                : (IsFree(x + 1, y + dy) && !IsFree(x + 1, y)) || (IsFree(x - 1, y + dy) && !IsFree(x - 1, y));
            if (isJumpPoint)
                return index;
        }
    }

    private int IndexOf(int x, int y) => ((y + 1) * _stride) + x + 1;

    private (int X, int Y) PointAt(int index) => ((index % _stride) - 1, (index / _stride) - 1);

    /// <summary>Every cell from the start to the jump point, the lines between jump points drawn as Bresenham would.</summary>
    private List<ZKJPSPoint> PathTo(int index)
    {
        List<(int X, int Y)> jumpPoints = [];
        for (; index >= 0; index = _cells[index].Parent)
            jumpPoints.Add(PointAt(index));
        jumpPoints.Reverse();

        List<ZKJPSPoint> path = [];
        for (var i = 0; i + 1 < jumpPoints.Count; i++)
        {
            var ((x0, y0), (x1, y1)) = (jumpPoints[i], jumpPoints[i + 1]);
            var (dx, dy, sx, sy) = (Math.Abs(x1 - x0), Math.Abs(y1 - y0), x0 < x1 ? 1 : -1, y0 < y1 ? 1 : -1);
            for (var err = dx - dy; x0 != x1 || y0 != y1;)
            {
                path.Add(new ZKJPSPoint(x0, y0));
                var e2 = 2 * err;
                if (e2 > -dy)
                    (err, x0) = (err - dy, x0 + sx);
                if (e2 < dx)
                    (err, y0) = (err + dx, y0 + sy);
            }
        }

        if (jumpPoints.Count > 1)
            path.Add(new ZKJPSPoint(jumpPoints[^1].X, jumpPoints[^1].Y));
        return path;
    }

    // Lowest f first and, among equals, the one pushed last, as in a sorted list that inserts before its equals.
    private void Push(int f, int cell) => _open.Push(((long)f << 32) - ++_pushes, cell);

    private record struct Cell(int Stamp, int G, int Parent);
}
