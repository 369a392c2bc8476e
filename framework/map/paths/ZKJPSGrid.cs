using System.Runtime.CompilerServices;

namespace zk;

/// <summary>
/// Which cells a search may use, and the nodes of those it has reached. Nothing that a search asks for visits every cell, so
/// its cost does not grow with the grid. Points outside the grid are ignored.
/// </summary>
internal sealed class ZKJPSGrid
{
    private static readonly (int X, int Y)[] Around = [(0, -1), (1, 0), (0, 1), (-1, 0), (-1, -1), (1, -1), (1, 1), (-1, 1)];

    private readonly int _width;
    private readonly int _height;
    private readonly Marks[] _marks;
    private readonly Mode _walking;
    private readonly Mode _flying;
    private readonly List<ZKJPSPoint> _occupied = [];
    private readonly ZKJPSNode[] _findNeighborsTempList = new ZKJPSNode[Around.Length];

    // The first _nodeCount nodes are this search's. An index counts only if the node there points back at its cell, so the
    // leftovers of earlier searches never need clearing.
    private readonly List<ZKJPSNode> _nodes = [];
    private readonly int[] _nodeIndexOfCell;
    private int _nodeCount;

    private Mode _mode;
    private (int Left, int Bottom, int Right, int Top) _scope;

    private ZKJPSGrid(int width, int height)
    {
        (_width, _height) = (width, height);
        _marks = new Marks[width * height];
        _nodeIndexOfCell = new int[width * height];
        _mode = _walking = new Mode(width, height, Marks.Unwalkable | Marks.Occupied);
        _flying = new Mode(width, height, Marks.Unflyable | Marks.Occupied);
        reset();
    }

    [Flags]
    private enum Marks : byte
    {
        None = 0,
        Unwalkable = 1,
        Unflyable = 2,
        Occupied = 4,
    }

    public static ZKJPSGrid create(int width, int height) => new(width, height);

    public int getWidth() => _width;

    public int getHeight() => _height;

    public void setFlyMode(bool flyMode) => _mode = flyMode ? _flying : _walking;

    /// <summary>Bars the cells to walkers and fliers.</summary>
    public void setUnwalkableNodes(ReadOnlySpan<ZKJPSPoint> points)
    {
        foreach (var point in points)
            mark(point, add: Marks.Unwalkable | Marks.Unflyable);
    }

    public void setFlyableNodes(ReadOnlySpan<ZKJPSPoint> points)
    {
        foreach (var point in points)
            mark(point, remove: Marks.Unflyable);
    }

    /// <summary>Bars the cells until the next <see cref="reset"/>.</summary>
    public void setDynamicUnwalkableNodes(ReadOnlySpan<ZKJPSPoint> points)
    {
        _occupied.AddRange(points);
        foreach (var point in points)
            mark(point, add: Marks.Occupied);
    }

    /// <summary>Bars everything outside an inclusive rectangle until the next <see cref="reset"/>. Any -1 means no scope.</summary>
    public void setScope(int left, int bottom, int right, int top)
    {
        if (left == -1 || bottom == -1 || right == -1 || top == -1)
            return;

        limitTo(Math.Max(left, _scope.Left), Math.Max(bottom, _scope.Bottom), Math.Min(right, _scope.Right), Math.Min(top, _scope.Top));
    }

    /// <summary>Forgets the nodes, the dynamic obstacles and the scope.</summary>
    public void reset()
    {
        _nodeCount = 0;
        foreach (var point in _occupied)
            mark(point, remove: Marks.Occupied);
        _occupied.Clear();
        limitTo(0, 0, _width - 1, _height - 1);
    }

    public bool isInside(int x, int y) => (uint)x < (uint)_width && (uint)y < (uint)_height;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public bool isWalkableAt(int x, int y) =>
        x >= _scope.Left && x <= _scope.Right && y >= _scope.Bottom && y <= _scope.Top
        && (_marks[(y * _width) + x] & _mode.Barriers) == 0;

    /// <summary>The node of a cell inside the grid.</summary>
    public ZKJPSNode getNodeAt(int x, int y)
    {
        ref var index = ref _nodeIndexOfCell[(y * _width) + x];
        if (index < _nodeCount && _nodes[index] is var known && known.x == x && known.y == y)
            return known;

        if (_nodeCount == _nodes.Count)
            _nodes.Add(new ZKJPSNode());
        var node = _nodes[index = _nodeCount++];
        node.reset();
        (node.x, node.y) = (x, y);
        return node;
    }

    /// <summary>The walkable neighbours, the straight ones first. Good until the next call.</summary>
    public ReadOnlySpan<ZKJPSNode> getNeighbors(ZKJPSNode node)
    {
        var count = 0;
        foreach (var (dx, dy) in Around)
        {
            if (isWalkableAt(node.x + dx, node.y + dy))
                _findNeighborsTempList[count++] = getNodeAt(node.x + dx, node.y + dy);
        }

        return _findNeighborsTempList.AsSpan(0, count);
    }

    /// <summary>The rows as seen going right (1) or left (-1).</summary>
    public ZKJPSLanes rows(int dx) => dx > 0 ? _mode.Rightwards : _mode.Leftwards;

    /// <summary>The columns as seen going up (1) or down (-1).</summary>
    public ZKJPSLanes columns(int dy) => dy > 0 ? _mode.Upwards : _mode.Downwards;

    private void mark(ZKJPSPoint point, Marks add = Marks.None, Marks remove = Marks.None)
    {
        if (!isInside(point.x, point.y))
            return;

        ref var marks = ref _marks[(point.y * _width) + point.x];
        marks = (marks | add) & ~remove;
        _walking.update(point, marks);
        _flying.update(point, marks);
    }

    private void limitTo(int left, int bottom, int right, int top)
    {
        _scope = (left, bottom, right, top);
        _walking.limitTo(left, bottom, right, top);
        _flying.limitTo(left, bottom, right, top);
    }

    /// <summary>A way of moving: the marks that bar it, and the grid as it looks from each of the four sides.</summary>
    private sealed class Mode(int width, int height, Marks barriers)
    {
        public readonly Marks Barriers = barriers;
        public readonly ZKJPSLanes Rightwards = new(height, width, 1);
        public readonly ZKJPSLanes Leftwards = new(height, width, -1);
        public readonly ZKJPSLanes Upwards = new(width, height, 1);
        public readonly ZKJPSLanes Downwards = new(width, height, -1);

        public void update(ZKJPSPoint point, Marks marks)
        {
            var blocked = (marks & Barriers) != 0;
            Rightwards.setBlocked(point.y, point.x, blocked);
            Leftwards.setBlocked(point.y, point.x, blocked);
            Upwards.setBlocked(point.x, point.y, blocked);
            Downwards.setBlocked(point.x, point.y, blocked);
        }

        public void limitTo(int left, int bottom, int right, int top)
        {
            Rightwards.setBounds(bottom, top, left, right);
            Leftwards.setBounds(bottom, top, left, right);
            Upwards.setBounds(left, right, bottom, top);
            Downwards.setBounds(left, right, bottom, top);
        }
    }
}
