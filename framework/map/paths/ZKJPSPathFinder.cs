using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;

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

    // Diagonal jumps that lead away from the end, which wait in the open list by their number here. Most are never taken up
    // again.
    private Jump[] _putOff = new Jump[16];
    private int _putOffCount;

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

    /// <summary>Fills in the cells between the jump points. A jump runs straight or exactly diagonally.</summary>
    private List<ZKJPSPoint> expandPath(int end)
    {
        var nodes = _grid.nodes();
        var count = nodes[end].steps + 1;
        if (count == 1)
            return [];

        var path = new List<ZKJPSPoint>(count);
        CollectionsMarshal.SetCount(path, count);
        var cells = CollectionsMarshal.AsSpan(path);
        var node = end;
        for (; nodes[node].parent is var parent and >= 0; node = parent)
            fillRun(cells, nodes[parent], nodes[node]);
        cells[0] = new ZKJPSPoint(nodes[node].x, nodes[node].y);
        return path;
    }

    /// <summary>
    /// Writes the cells of one jump after its first, four at a time from its last back. Cells written before the run's start
    /// belong to the jump before it, which is written next; only the start of the path has nothing before it, and is left.
    /// </summary>
    private static void fillRun(Span<ZKJPSPoint> cells, in ZKJPSNode from, in ZKJPSNode to)
    {
        var (dx, dy) = (Math.Sign(to.x - from.x), Math.Sign(to.y - from.y));
        if (!Vector256.IsHardwareAccelerated)
        {
            for (var cell = from.steps + 1; cell <= to.steps; cell++)
                cells[cell] = new ZKJPSPoint(from.x + (dx * (cell - from.steps)), from.y + (dy * (cell - from.steps)));
            return;
        }

        // The last four cells end at the run's end, one step apart; each store goes four steps further back.
        var step = Vector256.Create(((long)dy << 32) | (uint)dx).AsInt32();
        var four = Vector256.Create(((long)to.y << 32) | (uint)to.x).AsInt32() - (step * Vector256.Create(3, 3, 2, 2, 1, 1, 0, 0));
        var back = step << 2;
        ref var start = ref Unsafe.As<ZKJPSPoint, int>(ref MemoryMarshal.GetReference(cells));
        for (var first = to.steps - 3; first > from.steps - 3; first -= 4, four -= back)
        {
            if (first < 0)
            {
                for (var cell = 0; cell < first + 4; cell++)
                    cells[cell] = new ZKJPSPoint(from.x + (dx * (cell - from.steps)), from.y + (dy * (cell - from.steps)));
                return;
            }

            four.StoreUnsafe(ref start, (nuint)(2 * first));
        }
    }

    private List<ZKJPSPoint>? search(int startX, int startY, int endX, int endY)
    {
        (_endX, _endY, _turn, _diagonals) = (endX, endY, 0, _grid.diagonals());
        _straights = _diagonals is null ? null : _grid.straights();
        _putOffCount = 0;
        _openList.clear();
        var start = _grid.getNodeAt(startX, startY);
        _grid.node(start).stops = stopsAt(startX, startY);
        _openList.push(start, 0, 0);

        while (_openList.pop(out var number, out var listedTurn))
        {
            if (number < 0)
            {
                var (from, x, y, dx, dy, turn, steps) = _putOff[~number];
                jumpDiagonally(from, x, y, dx, dy, turn, steps);
                continue;
            }

            // A node that was reached again more cheaply left its dearer entry behind.
            ref var node = ref _grid.node(number);
            if (node.turn != listedTurn)
                continue;

            node.closed = true;
            if (node.x == endX && node.y == endY)
                return expandPath(number);

            identifySuccessors(number);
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

    private ulong stopsAt(int x, int y) => _straights?.at(x, y) ?? 0;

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
            land(from, _turn, x + (dx * steps), y + (dy * steps), steps, steps);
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
                land(from, turn, x, y, steps, diagonalCost(steps));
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

        // A jump from a node finds its stop in the word that the node read, unless the diagonal runs on too far for it.
        var known = steps == 0
            ? ZKJPSStraights.on(_grid.node(from).stops, ZKJPSStraights.diagonalHeadingOf(dx, dy))
            : ZKJPSStraights.Far * 2;
        var isKnown = ZKJPSStraights.stepsOf(known) < ZKJPSStraights.Far;
        var stop = isKnown ? ZKJPSStraights.stepsOf(known) : diagonals.stepsToStop(x, y, dx, dy);
        var isFree = isKnown ? ZKJPSStraights.isCorner(known) : _grid.isWalkableAt(x + (dx * stop), y + (dy * stop));

        // The end, and the straight jumps that reach it, are the stops that depend on the search. They come before the first
        // stop of the diagonal, so they are free.
        var (toColumn, toRow) = ((_endX - x) * dx, (_endY - y) * dy);
        if (toRow > 0 && toRow < stop && (toRow == toColumn || _grid.rows(dx).jump(_endY, x + (dx * toRow), _endX) > 0))
            (stop, isFree) = (toRow, true);
        if (toColumn > 0 && toColumn < stop && _grid.columns(dy).jump(_endX, y + (dy * toColumn), _endY) > 0)
            (stop, isFree) = (toColumn, true);

        // Put off where the stepping jump would be: at the end of the first leg on which it no longer nears the end.
        var away = Math.Max(Math.Min(toColumn, toRow), 1);
        var leg = away + ((LegLength - ((steps + away) % LegLength)) % LegLength);
        if (leg < stop)
        {
            putOff(new Jump(from, fromX, fromY, dx, dy, turn, steps + leg), x + (dx * leg), y + (dy * leg));
            return;
        }

        if (isFree)
            land(from, turn, x + (dx * stop), y + (dy * stop), steps + stop, diagonalCost(steps + stop));
    }

    /// <summary>
    /// Keeps a jump until the cheapest node to expand costs more than its going on. Every landing further on costs more than
    /// that, so whatever could belong at the front of the list is in it before the front is taken.
    /// </summary>
    private void putOff(Jump jump, int x, int y)
    {
        if (_putOffCount == _putOff.Length)
            Array.Resize(ref _putOff, _putOffCount * 2);
        _putOff[_putOffCount] = jump;
        _openList.putOff(_putOffCount++, _grid.node(jump.From).g + diagonalCost(jump.Steps) + estimate(x, y));
    }

    private void land(int from, int turn, int x, int y, int steps, int cost)
    {
        ref var parent = ref _grid.node(from);
        var (g, cell) = (parent.g + cost, (y * _grid.getWidth()) + x);
        steps += parent.steps;

        // Nearly every landing finds a cell that the search has not reached yet.
        var isNew = _grid.reach(cell, out var number);
        ref var node = ref _grid.node(number);
        if (isNew)
        {
            node = new ZKJPSNode { x = x, y = y, g = g, steps = steps, parent = from, turn = turn };
        }
        else
        {
            // Every node but the start was reached by a landing, and listed there. A tie goes to the jump that set out first,
            // even if it was put off and lands second.
            if (node.closed || g > node.g || (g == node.g && turn > node.turn))
                return;

            (node.g, node.steps, node.parent, node.turn) = (g, steps, from, turn);
        }

        // On a large grid the stops are rarely in the cache. Asked for when the node is reached, they have the rest of this
        // expansion and those before the node's own to arrive; read then, the search waits for them, but less than it would
        // when the node is expanded.
        if (ZKJPSStraights.canPrefetch)
            _straights?.prefetch(cell);
        else
            node.stops = stopsAt(x, y);
        _openList.push(number, g + estimate(x, y), turn);
    }

    private int estimate(int x, int y) => distance(x, _endX) + distance(y, _endY);

    /// <summary>A jump under way. Jumps are numbered in the order in which they set out.</summary>
    private readonly record struct Jump(int From, int FromX, int FromY, int Dx, int Dy, int Turn, int Steps);
}
