using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace zk;

/// <summary>
/// A jump point search that may always step diagonally, even between two blocked cells. Servers and other clients work out
/// the same paths, so the costs, the estimate, the order of the jumps and the handling of ties must stay as they are.
/// </summary>
internal sealed class ZKJPSPathFinder
{
    private const double SQRT2 = 1.4142135623730951;

    // How far a diagonal jump runs before it may be put off.
    private const int LegLength = 4;

    private readonly ZKJPSOpenList _openList = ZKJPSOpenList.create();

    // Diagonal jumps that lead away from the end, by the least that they can cost. Most are never taken up again.
    private readonly PriorityQueue<Jump, int> _putOff = new();

    private ZKJPSGrid _grid = null!;
    private ZKJPSDiagonals? _diagonals;
    private ZKJPSStraights? _straights;
    private int _endX;
    private int _endY;
    private int _turn;

    public static ZKJPSPathFinder create() => new();

    public void initGrid(int width, int height) => _grid = ZKJPSGrid.create(width, height);

    /// <summary>Null until <see cref="initGrid"/>.</summary>
    public ZKJPSGrid? getGrid() => _grid;

    /// <summary>Every cell from the start to the end; empty if they are the same, and null if there is no way.</summary>
    public List<ZKJPSPoint>? findPath(
        int startX, int startY, int endX, int endY, ZKJPSPoint[]? dynamicObstacles, bool isFly, int left, int bottom, int right, int top)
    {
        if (_grid is null)
            return null;

        _grid.reset();
        _grid.setFlyMode(isFly);
        _grid.setDynamicUnwalkableNodes(dynamicObstacles);
        _grid.setScope(left, bottom, right, top);

        var refusal =
            !_grid.isInside(startX, startY) ? "jps start point outside"
            : !_grid.isInside(endX, endY) ? "jps end point outside"
            : !_grid.isWalkableAt(startX, startY) ? "jps start point unwalkable"
            : !_grid.isWalkableAt(endX, endY) ? "jps end point unwalkable"
            : null;
        if (refusal is null)
            return search(startX, startY, endX, endY);

        Log.Warning(refusal);
        return null;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static int diagonalCost(int steps) => (int)(((SQRT2 - 1) * steps) + steps);

    // Math.Abs branches, and here the sign is anyone's guess.
    private static int distance(int a, int b) => (a - b) * Math.Sign(a - b);

    private static int stepsBetween(in ZKJPSNode a, in ZKJPSNode b) => Math.Max(distance(a.x, b.x), distance(a.y, b.y));

    /// <summary>Fills in the cells between the jump points. A jump runs straight or exactly diagonally.</summary>
    private List<ZKJPSPoint> expandPath(int end)
    {
        var steps = 0;
        for (var node = end; _grid.node(node).parent is var parent and >= 0; node = parent)
            steps += stepsBetween(_grid.node(node), _grid.node(parent));
        if (steps == 0)
            return [];

        var path = new List<ZKJPSPoint>(steps + 1);
        CollectionsMarshal.SetCount(path, steps + 1);
        var cells = CollectionsMarshal.AsSpan(path);
        var (x, y) = (_endX, _endY);
        for (var node = _grid.node(end).parent; node >= 0; node = _grid.node(node).parent)
        {
            ref var parent = ref _grid.node(node);
            var (dx, dy) = (Math.Sign(parent.x - x), Math.Sign(parent.y - y));
            for (; x != parent.x || y != parent.y; x += dx, y += dy)
                cells[steps--] = new ZKJPSPoint(x, y);
        }

        cells[0] = new ZKJPSPoint(x, y);
        return path;
    }

    private List<ZKJPSPoint>? search(int startX, int startY, int endX, int endY)
    {
        (_endX, _endY, _turn, _diagonals) = (endX, endY, 0, _grid.diagonals());
        _straights = _diagonals is null ? null : _grid.straights();
        _putOff.Clear();
        _openList.clear();
        var start = _grid.getNodeAt(startX, startY);
        _grid.node(start).stops = stopsAt(startX, startY);
        _openList.push(start, 0, 0);
        _grid.node(start).opened = true;

        while (_openList.pop() is var number and >= 0)
        {
            ref var node = ref _grid.node(number);
            node.closed = true;
            if (node.x == endX && node.y == endY)
                return expandPath(number);

            identifySuccessors(number);

            // Whatever could belong at the front of the list must be in it before the front is taken.
            while (_putOff.TryPeek(out _, out var leastCost) && leastCost <= _openList.lowestCost)
            {
                var (from, x, y, dx, dy, turn, steps) = _putOff.Dequeue();
                jumpDiagonally(from, x, y, dx, dy, turn, steps);
            }
        }

        return null;
    }

    /// <summary>Jumps on in the direction of travel, and around the corner of any wall beside the node.</summary>
    private void identifySuccessors(int number)
    {
        ref var node = ref _grid.node(number);
        var (x, y) = (node.x, node.y);
        if (ZKJPSStraights.canPrefetch)
            node.stops = stopsAt(x, y);
        if (node.parent < 0)
        {
            foreach (var neighbor in _grid.getNeighbors(node))
                jump(number, x, y, neighbor.x - x, neighbor.y - y);
            return;
        }

        ref var parent = ref _grid.node(node.parent);
        var (dx, dy) = (Math.Sign(x - parent.x), Math.Sign(y - parent.y));
        if (dx != 0 && dy != 0)
        {
            jump(number, x, y, 0, dy);
            jump(number, x, y, dx, 0);
            jump(number, x, y, dx, dy);
            if (!isFreeBeside(node, -dx, 0))
                jump(number, x, y, -dx, dy);
            if (!isFreeBeside(node, 0, -dy))
                jump(number, x, y, dx, -dy);
        }
        else
        {
            var (sideX, sideY) = (dy * dy, dx * dx);
            jump(number, x, y, dx, dy);
            if (!isFreeBeside(node, sideX, sideY))
                jump(number, x, y, dx + sideX, dy + sideY);
            if (!isFreeBeside(node, -sideX, -sideY))
                jump(number, x, y, dx - sideX, dy - sideY);
        }
    }

    /// <summary>Whether the cell one straight step away from a node is walkable.</summary>
    private bool isFreeBeside(in ZKJPSNode node, int dx, int dy) =>
        _straights is null
            ? _grid.isWalkableAt(node.x + dx, node.y + dy)
            : ZKJPSStraights.on(node.stops, ZKJPSStraights.headingOf(dx, dy)) != ZKJPSStraights.Blocked;

    private uint stopsAt(int x, int y) => _straights?.at(x, y) ?? 0;

    private void jump(int from, int x, int y, int dx, int dy)
    {
        _turn++;
        if (dx != 0 && dy != 0)
        {
            jumpDiagonally(from, x, y, dx, dy, _turn, steps: 0);
            return;
        }

        var steps = straightSteps(_grid.node(from), dx, dy);
        if (steps > 0)
            land(from, _turn, x + (dx * steps), y + (dy * steps), steps);
    }

    /// <summary>How far a straight jump from a node runs to a corner or the end; 0 if it meets neither.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private int straightSteps(in ZKJPSNode from, int dx, int dy)
    {
        var (x, y) = (from.x, from.y);
        if (_straights is not null)
        {
            var stop = ZKJPSStraights.on(from.stops, ZKJPSStraights.headingOf(dx, dy));
            var steps = ZKJPSStraights.stepsOf(stop);
            if (steps < ZKJPSStraights.Far)
            {
                var toEnd = dy == 0 ? (y == _endY ? (_endX - x) * dx : 0) : (x == _endX ? (_endY - y) * dy : 0);
                return toEnd > 0 && toEnd <= steps ? toEnd : ZKJPSStraights.isCorner(stop) ? steps : 0;
            }
        }

        return dy == 0
            ? _grid.rows(dx).jump(y, x, y == _endY ? _endX : -1)
            : _grid.columns(dy).jump(x, y, x == _endX ? _endY : -1);
    }

    private void jumpDiagonally(int from, int fromX, int fromY, int dx, int dy, int turn, int steps)
    {
        if (_diagonals is not null)
        {
            leap(from, fromX, fromY, dx, dy, turn, steps, _diagonals);
            return;
        }

        var (grid, endX, endY) = (_grid, _endX, _endY);
        var (rows, columns) = (grid.rows(dx), grid.columns(dy));
        var (x, y) = (fromX + (dx * steps), fromY + (dy * steps));
        while (grid.isWalkableAt(x += dx, y += dy))
        {
            steps++;
            if ((x == endX && y == endY)
                || (!grid.isWalkableAt(x - dx, y) && grid.isWalkableAt(x - dx, y + dy))
                || (!grid.isWalkableAt(x, y - dy) && grid.isWalkableAt(x + dx, y - dy))
                || rows.jump(y, x, y == endY ? endX : -1) > 0
                || columns.jump(x, y, x == endX ? endY : -1) > 0)
            {
                land(from, turn, x, y, diagonalCost(steps));
                return;
            }

            // Once it no longer nears the end on both axes, every further step can only add to the cost.
            if (steps % LegLength == 0 && ((endX - x) * dx <= 0 || (endY - y) * dy <= 0))
            {
                putOff(new Jump(from, fromX, fromY, dx, dy, turn, steps), x, y);
                return;
            }
        }
    }

    /// <summary>The same jump as the stepping one, taken in one read of the diagonal.</summary>
    private void leap(int from, int fromX, int fromY, int dx, int dy, int turn, int steps, ZKJPSDiagonals diagonals)
    {
        var (x, y) = (fromX + (dx * steps), fromY + (dy * steps));
        var stop = diagonals.stepsToStop(x, y, dx, dy);

        // The end, and the straight jumps that reach it, are the stops that depend on the search.
        var (toColumn, toRow) = ((_endX - x) * dx, (_endY - y) * dy);
        if (toRow > 0 && toRow < stop && (toRow == toColumn || _grid.rows(dx).jump(_endY, x + (dx * toRow), _endX) > 0))
            stop = toRow;
        if (toColumn > 0 && toColumn < stop && _grid.columns(dy).jump(_endX, y + (dy * toColumn), _endY) > 0)
            stop = toColumn;

        // Put off where the stepping jump would be: at the end of the first leg on which it no longer nears the end.
        var away = Math.Max(Math.Min(toColumn, toRow), 1);
        var leg = away + ((LegLength - ((steps + away) % LegLength)) % LegLength);
        if (leg < stop)
        {
            putOff(new Jump(from, fromX, fromY, dx, dy, turn, steps + leg), x + (dx * leg), y + (dy * leg));
            return;
        }

        var (stopX, stopY) = (x + (dx * stop), y + (dy * stop));
        if (_grid.isWalkableAt(stopX, stopY))
            land(from, turn, stopX, stopY, diagonalCost(steps + stop));
    }

    /// <summary>Keeps a jump until the cheapest node to expand could cost as little as its going on.</summary>
    private void putOff(Jump jump, int x, int y) =>
        _putOff.Enqueue(jump, _grid.node(jump.From).g + diagonalCost(jump.Steps) + estimate(x, y));

    private void land(int from, int turn, int x, int y, int cost)
    {
        var number = _grid.getNodeAt(x, y);
        ref var node = ref _grid.node(number);
        var g = _grid.node(from).g + cost;

        // A tie goes to the jump that set out first, even if it was put off and lands second.
        if (node.closed || (node.opened && (g > node.g || (g == node.g && turn > node.turn))))
            return;

        (node.g, node.h, node.parent, node.turn) = (g, estimate(x, y), from, turn);

        // On a large grid the stops are rarely in the cache. Asked for when the node is reached, they have the rest of this
        // expansion and those before the node's own to arrive; read then, the search waits for them, but less than it would
        // when the node is expanded.
        if (ZKJPSStraights.canPrefetch)
            _straights?.prefetch(x, y);
        else
            node.stops = stopsAt(x, y);
        if (node.opened)
            _openList.resort(number, node.f, turn);
        else
            _openList.push(number, node.f, turn);
        node.opened = true;
    }

    private int estimate(int x, int y) => distance(x, _endX) + distance(y, _endY);

    /// <summary>A jump under way. Jumps are numbered in the order in which they set out.</summary>
    private readonly record struct Jump(int From, int FromX, int FromY, int Dx, int Dy, int Turn, int Steps);
}
