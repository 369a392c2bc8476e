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
    internal const double SQRT2 = 1.4142135623730951;

    // How far a diagonal jump runs before it may be put off: a power of two, so that a remainder is a mask.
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

    // The square root of 2 in fixed point with 40 bits after the point. Rounded down, it gives the integer part of the cost
    // that SQRT2 gives in double precision for every run of fewer than a million cells, far more than any grid's diagonal.
    private const ulong SQRT2Fixed = 0x16A09E667F3;

    /// <summary>The cost of a diagonal run: the integer part of <see cref="SQRT2"/> times its steps.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal static int diagonalCost(int steps) => (int)(((ulong)(uint)steps * SQRT2Fixed) >> 40);

    // Math.Abs branches, and here the sign is anyone's guess: a mask of the sign flips a negative difference instead.
    private static int distance(int a, int b) => ((a - b) ^ ((a - b) >> 31)) - ((a - b) >> 31);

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

        // Where the processor can be asked for them ahead, the stops are read here, and only here.
        var stops = ZKJPSStraights.canPrefetch ? stopsAt(x, y) : node.stops;

        // The heading came with the landing, so the parent need not be read. Each heading has its own copy of the expansion,
        // in which the jumps' directions and the walls that force them are constants.
        switch (node.dx + 1 + (3 * (node.dy + 1)))
        {
            case 0: expandDiagonal(number, x, y, stops, -1, -1); break;
            case 1: expandStraight(number, x, y, stops, 0, -1); break;
            case 2: expandDiagonal(number, x, y, stops, 1, -1); break;
            case 3: expandStraight(number, x, y, stops, -1, 0); break;
            case 5: expandStraight(number, x, y, stops, 1, 0); break;
            case 6: expandDiagonal(number, x, y, stops, -1, 1); break;
            case 7: expandStraight(number, x, y, stops, 0, 1); break;
            case 8: expandDiagonal(number, x, y, stops, 1, 1); break;
            default:
                foreach (var neighbor in _grid.getNeighbors(node))
                {
                    var (dx, dy) = (neighbor.x - x, neighbor.y - y);
                    if ((dx & dy) != 0)
                        setOutDiagonally(number, x, y, dx, dy, stops);
                    else
                        jumpStraight(number, x, y, dx, dy, stops);
                }

                break;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void expandDiagonal(int number, int x, int y, ulong stops, int dx, int dy)
    {
        jumpStraight(number, x, y, 0, dy, stops);
        jumpStraight(number, x, y, dx, 0, stops);
        setOutDiagonally(number, x, y, dx, dy, stops);
        if (!isFreeBeside(x, y, stops, -dx, 0))
            setOutDiagonally(number, x, y, -dx, dy, stops);
        if (!isFreeBeside(x, y, stops, 0, -dy))
            setOutDiagonally(number, x, y, dx, -dy, stops);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void expandStraight(int number, int x, int y, ulong stops, int dx, int dy)
    {
        var (sideX, sideY) = (dy & 1, dx & 1);
        jumpStraight(number, x, y, dx, dy, stops);
        if (!isFreeBeside(x, y, stops, sideX, sideY))
            setOutDiagonally(number, x, y, dx + sideX, dy + sideY, stops);
        if (!isFreeBeside(x, y, stops, -sideX, -sideY))
            setOutDiagonally(number, x, y, dx - sideX, dy - sideY, stops);
    }

    /// <summary>Whether the cell one straight step away from a node is walkable.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private bool isFreeBeside(int x, int y, ulong stops, int dx, int dy) =>
        _straights is null
            ? _grid.isWalkableAt(x + dx, y + dy)
            : ZKJPSStraights.on(stops, ZKJPSStraights.headingOf(dx, dy)) != ZKJPSStraights.Blocked;

    private ulong stopsAt(int x, int y) => _straights?.at(x, y) ?? 0;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void jumpStraight(int from, int x, int y, int dx, int dy, ulong stops)
    {
        var turn = ++_turn;
        var steps = straightSteps(x, y, dx, dy, stops);
        if (steps > 0)
            land(from, turn, x + (dx * steps), y + (dy * steps), steps, steps);
    }

    /// <summary>How far a straight jump from a node runs to a corner or the end; 0 if it meets neither.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private int straightSteps(int x, int y, int dx, int dy, ulong stops)
    {
        if (_straights is null)
            return laneSteps(x, y, dx, dy);

        var stop = ZKJPSStraights.on(stops, ZKJPSStraights.headingOf(dx, dy));
        var steps = ZKJPSStraights.stepsOf(stop);
        if (steps >= ZKJPSStraights.Far)
            return laneSteps(x, y, dx, dy);

        // The end counts when it lies ahead on the jump's own row or column, no further than the stop.
        var toEnd = dy == 0 ? (y == _endY ? (_endX - x) * dx : 0) : (x == _endX ? (_endY - y) * dy : 0);
        return (uint)(toEnd - 1) < (uint)steps ? toEnd : ZKJPSStraights.isCorner(stop) ? steps : 0;
    }

    // Kept out of the expansion, which rarely needs it: the lanes serve where the table of stops does not.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private int laneSteps(int x, int y, int dx, int dy) =>
        dy == 0
            ? _grid.rows(dx).jump(y, x, y == _endY ? _endX : -1)
            : _grid.columns(dy).jump(x, y, x == _endX ? _endY : -1);

    /// <summary>A diagonal jump from a node, whose stops give where it ends unless the diagonal runs on too far.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void setOutDiagonally(int from, int x, int y, int dx, int dy, ulong stops)
    {
        var turn = ++_turn;
        var known = ZKJPSStraights.on(stops, ZKJPSStraights.diagonalHeadingOf(dx, dy));
        var stop = ZKJPSStraights.stepsOf(known);

        // Most jumps end within the word's reach and cross neither the end's row nor its column before their stop. For them
        // the word settles everything, and the jump would be put off at the first multiple of the leg's length at or past the
        // point where it no longer nears the end.
        var (toColumn, toRow) = ((_endX - x) * dx, (_endY - y) * dy);
        var isSettled = _diagonals is not null && stop < ZKJPSStraights.Far;
        if (!isSettled || (uint)(toRow - 1) < (uint)(stop - 1) || (uint)(toColumn - 1) < (uint)(stop - 1))
        {
            takeDiagonally(from, x, y, dx, dy, turn, known);
            return;
        }

        var leg = (Math.Max(Math.Min(toColumn, toRow), 1) + LegLength - 1) & -LegLength;
        if (leg < stop)
            putOff(new Jump(from, x, y, dx, dy, turn, leg), x + (dx * leg), y + (dy * leg));
        else if (ZKJPSStraights.isCorner(known))
            land(from, turn, x + (dx * stop), y + (dy * stop), stop, diagonalCost(stop));
    }

    // The diagonal jumps from a node that its word does not settle.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private void takeDiagonally(int from, int x, int y, int dx, int dy, int turn, int known)
    {
        if (_diagonals is not null)
            leap(from, x, y, dx, dy, turn, 0, known, _diagonals);
        else
            stepDiagonally(from, x, y, dx, dy, turn, 0);
    }

    /// <summary>Takes up a diagonal jump again where it was put off.</summary>
    private void jumpDiagonally(int from, int fromX, int fromY, int dx, int dy, int turn, int steps)
    {
        if (_diagonals is not null)
            leap(from, fromX, fromY, dx, dy, turn, steps, ZKJPSStraights.Far * 2, _diagonals);
        else
            stepDiagonally(from, fromX, fromY, dx, dy, turn, steps);
    }

    private void stepDiagonally(int from, int fromX, int fromY, int dx, int dy, int turn, int steps)
    {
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
    /// <param name="known">The diagonal's stop as the node's stops hold it, or too far a stop when the jump is under way.</param>
    private void leap(int from, int fromX, int fromY, int dx, int dy, int turn, int steps, int known, ZKJPSDiagonals diagonals)
    {
        var (x, y) = (fromX + (dx * steps), fromY + (dy * steps));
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
        var leg = away + (-(steps + away) & (LegLength - 1));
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

    // One copy serves every jump: a copy in each would make the expansion too large to stay fast.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private void land(int from, int turn, int x, int y, int steps, int cost)
    {
        // On a large grid the stops are rarely in the cache. Asked for when the node is reached, they have the rest of this
        // expansion and those before the node's own to arrive; read then, the search waits for them, but less than it would
        // when the node is expanded.
        var cell = (y * _grid.getWidth()) + x;
        if (ZKJPSStraights.canPrefetch)
            _straights?.prefetch(cell);

        // Nearly every landing finds a cell that the search has not reached yet.
        var isNew = _grid.reach(cell, out var number);
        ref var parent = ref _grid.node(from);
        var (g, dx, dy) = (parent.g + cost, (sbyte)Math.Sign(x - parent.x), (sbyte)Math.Sign(y - parent.y));
        steps += parent.steps;
        ref var node = ref _grid.node(number);
        if (isNew)
        {
            // Field by field, with nothing cleared first: the stops are written below, or when the node is expanded.
            node.x = x;
            node.y = y;
            node.g = g;
            node.steps = steps;
            node.closed = false;
            node.dx = dx;
            node.dy = dy;
            node.parent = from;
            node.turn = turn;
        }
        else
        {
            // Every node but the start was reached by a landing, and listed there. A tie goes to the jump that set out first,
            // even if it was put off and lands second.
            if (node.closed || g > node.g || (g == node.g && turn > node.turn))
                return;

            (node.g, node.steps, node.dx, node.dy, node.parent, node.turn) = (g, steps, dx, dy, from, turn);
        }

        if (!ZKJPSStraights.canPrefetch)
            node.stops = stopsAt(x, y);
        _openList.push(number, g + estimate(x, y), turn);
    }

    private int estimate(int x, int y) => distance(x, _endX) + distance(y, _endY);

    /// <summary>A jump under way. Jumps are numbered in the order in which they set out.</summary>
    private readonly record struct Jump(int From, int FromX, int FromY, int Dx, int Dy, int Turn, int Steps);
}
