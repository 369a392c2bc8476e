using System.Runtime.CompilerServices;

namespace zk;

/// <summary>
/// Which cells a search may use, and the nodes of those it has reached. Nothing that a search asks for visits every cell, so
/// its cost does not grow with the grid; laying out the diagonals reads every cell once after the fixed marks change, in
/// <see cref="prepare"/> or else in the first search. Points outside the grid are ignored.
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
    private readonly ZKJPSPoint[] _findNeighborsTempList = new ZKJPSPoint[Around.Length];

    // The nodes of this search, and a table from cell to node whose entries carry the number of the search that wrote them:
    // nothing needs clearing between searches, and the table grows with the nodes that a search reaches, not with the grid.
    private ZKJPSNode[] _nodes = new ZKJPSNode[256];
    private int _nodeCount;
    private Bucket[] _buckets = new Bucket[512];
    private int _bucketShift = 32 - 9;
    private int _search;

    private Mode _mode;
    private (int Left, int Bottom, int Right, int Top) _scope;

    private ZKJPSGrid(int width, int height)
    {
        (_width, _height) = (width, height);
        _marks = new Marks[width * height];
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
        if (++_search == int.MaxValue)
        {
            Array.Clear(_buckets);
            _search = 1;
        }

        foreach (var point in _occupied)
            mark(point, remove: Marks.Occupied);
        _occupied.Clear();
        limitTo(0, 0, _width - 1, _height - 1);
    }

    public bool isInside(int x, int y) => (uint)x < (uint)_width && (uint)y < (uint)_height;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public bool isWalkableAt(int x, int y) =>
        x >= _scope.Left && x <= _scope.Right && y >= _scope.Bottom && y <= _scope.Top && !_mode.Rightwards.isBlocked(y, x);

    /// <summary>The number of the node of a cell inside the grid; the cell's first call this search makes it.</summary>
    public int getNodeAt(int x, int y)
    {
        if (reach((y * _width) + x, out var number))
            _nodes[number] = new ZKJPSNode { x = x, y = y, parent = -1 };
        return number;
    }

    /// <summary>
    /// Finds the node of a cell given as <c>y * width + x</c>. True if the cell had none this search: the node is then new,
    /// and the caller fills it in.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public bool reach(int cell, out int number)
    {
        var mask = _buckets.Length - 1;
        for (var slot = (int)((uint)cell * 0x9E3779B1u >> _bucketShift); ; slot = (slot + 1) & mask)
        {
            ref var bucket = ref _buckets[slot];
            if (bucket.Search != _search)
            {
                number = add(ref bucket, cell);
                return true;
            }

            if (bucket.Cell == cell)
            {
                number = bucket.Node;
                return false;
            }
        }
    }

    public ref ZKJPSNode node(int number) => ref _nodes[number];

    /// <summary>The nodes of this search, by number. Good until the search reaches another cell.</summary>
    public ReadOnlySpan<ZKJPSNode> nodes() => _nodes.AsSpan(0, _nodeCount);

    /// <summary>The walkable cells around a node, the straight ones first. Good until the next call.</summary>
    public ReadOnlySpan<ZKJPSPoint> getNeighbors(in ZKJPSNode node)
    {
        var count = 0;
        foreach (var (dx, dy) in Around)
        {
            if (isWalkableAt(node.x + dx, node.y + dy))
                _findNeighborsTempList[count++] = new ZKJPSPoint(node.x + dx, node.y + dy);
        }

        return _findNeighborsTempList.AsSpan(0, count);
    }

    /// <summary>
    /// The diagonals as seen on each heading, when nothing but the fixed marks bars the way: no dynamic obstacle and no scope.
    /// </summary>
    public ZKJPSDiagonals? diagonals()
    {
        if (!isOnlyFixed)
            return null;

        if (!_mode.Diagonals.isBuilt)
            buildDiagonals();
        return _mode.Diagonals;
    }

    /// <summary>Lays out the diagonals of both ways of moving now, so that no search pays for it after the marks are set.</summary>
    internal void prepare()
    {
        // Dynamic obstacles and a scope would be laid out as if they were walls.
        if (!isOnlyFixed)
            return;

        var current = _mode;
        foreach (var mode in (ReadOnlySpan<Mode>)[_walking, _flying])
        {
            _mode = mode;
            if (!mode.Diagonals.isBuilt)
                buildDiagonals();
        }

        _mode = current;
    }

    // Nothing but the fixed marks bars the way: no dynamic obstacle and no scope.
    private bool isOnlyFixed => _occupied.Count == 0 && _scope == (0, 0, _width - 1, _height - 1);

    /// <summary>The rows as seen going right (1) or left (-1).</summary>
    public ZKJPSLanes rows(int dx) => dx > 0 ? _mode.Rightwards : _mode.Leftwards;

    /// <summary>The columns as seen going up (1) or down (-1).</summary>
    public ZKJPSLanes columns(int dy) => dy > 0 ? _mode.Upwards : _mode.Downwards;

    /// <summary>The straight jumps of the current way of moving, good while <see cref="diagonals"/> gives any.</summary>
    public ZKJPSStraights? straights() => _mode.Straights;

    private int add(ref Bucket bucket, int cell)
    {
        if (_nodeCount == _nodes.Length)
            Array.Resize(ref _nodes, _nodeCount * 2);
        bucket = new Bucket(_search, cell, _nodeCount);
        if (++_nodeCount * 2 > _buckets.Length)
            grow();
        return _nodeCount - 1;
    }

    // Keeps the table at most half full, so that a look-up rarely probes a second bucket. The cells come from the table, not
    // from the nodes: the node just added is filled in only after its bucket is taken.
    private void grow()
    {
        var (old, search) = (_buckets, _search);
        _buckets = new Bucket[old.Length * 2];
        _bucketShift--;
        _search = 1;
        foreach (var bucket in old)
        {
            if (bucket.Search != search)
                continue;

            var slot = (int)((uint)bucket.Cell * 0x9E3779B1u >> _bucketShift);
            while (_buckets[slot].Search == _search)
                slot = (slot + 1) & (_buckets.Length - 1);
            _buckets[slot] = bucket with { Search = _search };
        }
    }

    private void mark(ZKJPSPoint point, Marks add = Marks.None, Marks remove = Marks.None)
    {
        if (!isInside(point.x, point.y))
            return;

        ref var marks = ref _marks[(point.y * _width) + point.x];
        if (((add | remove) & ~Marks.Occupied) != 0)
            _walking.Diagonals.isBuilt = _flying.Diagonals.isBuilt = false;
        marks = (marks | add) & ~remove;
        _walking.update(point, marks);
        _flying.update(point, marks);
    }

    // A diagonal jump stops where a wall beside the step ends, or where a straight jump on either axis finds a corner.
    private void buildDiagonals()
    {
        var straights = _mode.Straights ??= new ZKJPSStraights(_width, _height);
        var (row, column) = (new byte[_width], new byte[_height]);
        for (var y = 0; y < _height; y++)
        {
            foreach (var (lanes, heading) in (ReadOnlySpan<(ZKJPSLanes, int)>)[(_mode.Rightwards, 0), (_mode.Leftwards, 1)])
            {
                lanes.findStops(y, row);
                straights.setLane(heading, y, row);
            }
        }

        for (var x = 0; x < _width; x++)
        {
            foreach (var (lanes, heading) in (ReadOnlySpan<(ZKJPSLanes, int)>)[(_mode.Upwards, 2), (_mode.Downwards, 3)])
            {
                lanes.findStops(x, column);
                straights.setLane(heading, x, column);
            }
        }

        var diagonals = _mode.Diagonals;
        diagonals.clear();
        for (var y = 0; y < _height; y++)
        {
            for (var x = 0; x < _width; x++)
            {
                if (!isWalkableAt(x, y))
                    continue;

                foreach (var (dx, dy) in Around.AsSpan(4))
                {
                    var isStop = (!isWalkableAt(x - dx, y) && isWalkableAt(x - dx, y + dy))
                        || (!isWalkableAt(x, y - dy) && isWalkableAt(x + dx, y - dy))
                        || ZKJPSStraights.isCorner(ZKJPSStraights.on(straights.at(x, y), ZKJPSStraights.headingOf(dx, 0)))
                        || ZKJPSStraights.isCorner(ZKJPSStraights.on(straights.at(x, y), ZKJPSStraights.headingOf(0, dy)));
                    if (!isStop)
                        diagonals.setPassable(x, y, dx, dy);
                }
            }
        }

        // Each cell's stop follows from that of the next cell on the heading, in the row beyond, so the rows are taken against
        // the heading.
        foreach (var (dx, dy) in Around.AsSpan(4))
        {
            var heading = ZKJPSStraights.diagonalHeadingOf(dx, dy);
            for (var done = 0; done < _height; done++)
            {
                var y = dy > 0 ? _height - 1 - done : done;
                for (var x = 0; x < _width; x++)
                {
                    // One step more than from the next cell, unless the next cell is a stop: a free one, or a blocked one.
                    var (nextX, nextY) = (x + dx, y + dy);
                    var stop = !isInside(nextX, nextY) || diagonals.isStop(nextX, nextY, dx, dy)
                        ? ZKJPSStraights.Blocked + (isWalkableAt(nextX, nextY) ? 1 : 0)
                        : Math.Min(ZKJPSStraights.on(straights.at(nextX, nextY), heading) + 2, ZKJPSStraights.Far * 2);
                    straights.setStop(x, y, heading, stop);
                }
            }
        }

        diagonals.isBuilt = true;
    }

    private void limitTo(int left, int bottom, int right, int top)
    {
        _scope = (left, bottom, right, top);
        _walking.limitTo(left, bottom, right, top);
        _flying.limitTo(left, bottom, right, top);
    }

    private readonly record struct Bucket(int Search, int Cell, int Node);

    /// <summary>A way of moving: the marks that bar it, and the grid as it looks from each of the four sides.</summary>
    private sealed class Mode(int width, int height, Marks barriers)
    {
        public readonly Marks Barriers = barriers;
        public readonly ZKJPSLanes Rightwards = new(height, width, 1);
        public readonly ZKJPSLanes Leftwards = new(height, width, -1);
        public readonly ZKJPSLanes Upwards = new(width, height, 1);
        public readonly ZKJPSLanes Downwards = new(width, height, -1);
        public readonly ZKJPSDiagonals Diagonals = new(width, height);

        // Made with the diagonals, the first time that they are laid out.
        public ZKJPSStraights? Straights;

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
