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
    private ZKJPSNode _endNode = null!;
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
            return search(_grid.getNodeAt(startX, startY), _grid.getNodeAt(endX, endY));

        Log.Warning(refusal);
        return null;
    }

    private static int diagonalCost(int steps) => (int)(((SQRT2 - 1) * steps) + steps);

    // Math.Abs branches, and here the sign is anyone's guess.
    private static int distance(int a, int b) => (a - b) * Math.Sign(a - b);

    private static int stepsBetween(ZKJPSNode a, ZKJPSNode b) => Math.Max(distance(a.x, b.x), distance(a.y, b.y));

    /// <summary>Fills in the cells between the jump points. A jump runs straight or exactly diagonally.</summary>
    private static List<ZKJPSPoint> expandPath(ZKJPSNode end)
    {
        var steps = 0;
        for (var node = end; node.parent is { } parent; node = parent)
            steps += stepsBetween(node, parent);
        if (steps == 0)
            return [];

        var path = new List<ZKJPSPoint>(steps + 1);
        CollectionsMarshal.SetCount(path, steps + 1);
        var cells = CollectionsMarshal.AsSpan(path);
        var (x, y) = (end.x, end.y);
        for (var node = end; node.parent is { } parent; node = parent)
        {
            var (dx, dy) = (Math.Sign(parent.x - x), Math.Sign(parent.y - y));
            for (; x != parent.x || y != parent.y; x += dx, y += dy)
                cells[steps--] = new ZKJPSPoint(x, y);
        }

        cells[0] = new ZKJPSPoint(x, y);
        return path;
    }

    private List<ZKJPSPoint>? search(ZKJPSNode startNode, ZKJPSNode endNode)
    {
        (_endNode, _turn) = (endNode, 0);
        _putOff.Clear();
        _openList.clear();
        _openList.push(startNode);
        startNode.opened = true;

        while (_openList.pop() is { } node)
        {
            node.closed = true;
            if (node == endNode)
                return expandPath(node);

            identifySuccessors(node);

            // Whatever could belong at the front of the list must be in it before the front is taken.
            while (_putOff.TryPeek(out _, out var leastCost) && leastCost <= _openList.lowestCost)
                jumpDiagonally(_putOff.Dequeue());
        }

        return null;
    }

    /// <summary>Jumps on in the direction of travel, and around the corner of any wall beside the node.</summary>
    private void identifySuccessors(ZKJPSNode node)
    {
        var (x, y) = (node.x, node.y);
        if (node.parent is not { } parent)
        {
            foreach (var neighbor in _grid.getNeighbors(node))
                jump(node, neighbor.x - x, neighbor.y - y);
            return;
        }

        var (dx, dy) = (Math.Sign(x - parent.x), Math.Sign(y - parent.y));
        if (dx != 0 && dy != 0)
        {
            jump(node, 0, dy);
            jump(node, dx, 0);
            jump(node, dx, dy);
            if (!_grid.isWalkableAt(x - dx, y))
                jump(node, -dx, dy);
            if (!_grid.isWalkableAt(x, y - dy))
                jump(node, dx, -dy);
        }
        else
        {
            var (sideX, sideY) = (dy * dy, dx * dx);
            jump(node, dx, dy);
            if (!_grid.isWalkableAt(x + sideX, y + sideY))
                jump(node, dx + sideX, dy + sideY);
            if (!_grid.isWalkableAt(x - sideX, y - sideY))
                jump(node, dx - sideX, dy - sideY);
        }
    }

    private void jump(ZKJPSNode from, int dx, int dy)
    {
        _turn++;
        if (dx != 0 && dy != 0)
        {
            jumpDiagonally(new Jump(from, dx, dy, _turn, Steps: 0));
            return;
        }

        var steps = dy == 0
            ? _grid.rows(dx).jump(from.y, from.x, from.y == _endNode.y ? _endNode.x : -1)
            : _grid.columns(dy).jump(from.x, from.y, from.x == _endNode.x ? _endNode.y : -1);
        if (steps > 0)
            land(from, _turn, from.x + (dx * steps), from.y + (dy * steps), steps);
    }

    private void jumpDiagonally(Jump jump)
    {
        var (from, dx, dy, turn, steps) = jump;
        var (grid, endX, endY) = (_grid, _endNode.x, _endNode.y);
        var (rows, columns) = (grid.rows(dx), grid.columns(dy));
        var (x, y) = (from.x + (dx * steps), from.y + (dy * steps));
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
                _putOff.Enqueue(jump with { Steps = steps }, from.g + diagonalCost(steps) + estimate(x, y));
                return;
            }
        }
    }

    private void land(ZKJPSNode from, int turn, int x, int y, int cost)
    {
        var node = _grid.getNodeAt(x, y);
        var g = from.g + cost;

        // A tie goes to the jump that set out first, even if it was put off and lands second.
        if (node.closed || (node.opened && (g > node.g || (g == node.g && turn > node.turn))))
            return;

        (node.g, node.h, node.parent, node.turn) = (g, estimate(x, y), from, turn);
        if (node.opened)
            _openList.resort(node);
        else
            _openList.push(node);
        node.opened = true;
    }

    private int estimate(int x, int y) => distance(x, _endNode.x) + distance(y, _endNode.y);

    /// <summary>A jump under way. Jumps are numbered in the order in which they set out.</summary>
    private readonly record struct Jump(ZKJPSNode From, int Dx, int Dy, int Turn, int Steps);
}
