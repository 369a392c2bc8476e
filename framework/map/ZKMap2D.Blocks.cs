using zk.json;

namespace zk;

// What the blocks say about where one can go. Before the data has arrived there are no blocks and no paths.
public partial class ZKMap2D
{
    /// <summary>The eight ways to a neighbouring block, clockwise.</summary>
    public enum Direction
    {
        UP,
        RIGHT_UP,
        RIGHT,
        RIGHT_DOWN,
        DOWN,
        LEFT_DOWN,
        LEFT,
        LEFT_UP,
    }

    /// <summary>Whether the direction leads down the map, straight or at a slant.</summary>
    public bool isDownDir(Direction direction) => direction is Direction.RIGHT_DOWN or Direction.DOWN or Direction.LEFT_DOWN;

    /// <summary>Whether the direction leads up the map, straight or at a slant.</summary>
    public bool isUpDir(Direction direction) => direction is Direction.UP or Direction.RIGHT_UP or Direction.LEFT_UP;

    /// <summary>Whether the position lies on the map.</summary>
    public bool checkBlockBoundary(int x, int y) => _mapJson is { } map && x >= 0 && x < map.colCount && y >= 0 && y < map.rowCount;

    /// <summary>Whether the map's files bar the block. False where there is none.</summary>
    public bool blockConfigCannotWalk(int x, int y, bool isFly) => getMapJsonBlock(x, y) is { cnw: 1 } block && !(isFly && block.ft == 1);

    /// <summary>The positions on the map that are exactly so many steps from a centre, as blocks that hold nothing else.</summary>
    public Block[] getAroundBlocks(int cx, int cy, int lapIndex)
    {
        var ring = new List<(int X, int Y)>();
        for (var x = cx - lapIndex; x <= cx + lapIndex; x++)
            ring.AddRange((x, cy + lapIndex), (x, cy - lapIndex));
        for (var y = cy - lapIndex + 1; y < cy + lapIndex; y++)
            ring.AddRange((cx + lapIndex, y), (cx - lapIndex, y));
        return [.. ring.Distinct().Where(at => checkBlockBoundary(at.X, at.Y)).Select(at => new Block { x = at.X, y = at.Y })];
    }

    /// <summary>The positions that cannot be walked on, column by column, as blocks that hold nothing else.</summary>
    public Block[] getStaticUnwalkableBlocks() =>
        [.. findBlocks(block => block.cnw == 1).Select(at => new Block { x = at.x, y = at.y })];

    /// <summary>Every block from the start to the end; empty if they are the same, and null if there is no way.</summary>
    /// <param name="dynamicObstacles">Blocks that are barred for this search.</param>
    /// <param name="left">With the next three, an inclusive rectangle to stay in. Any -1 means the whole map.</param>
    public List<ZKJPSPoint>? findPath(
        int startX, int startY, int endX, int endY,
        ZKJPSPoint[]? dynamicObstacles = null, bool isFly = false, int left = -1, int bottom = -1, int right = -1, int top = -1)
    {
        if (_pathFinder is null)
            Log.Warning("map path finder not enabled");
        return _pathFinder?.findPath(startX, startY, endX, endY, dynamicObstacles, isFly, left, bottom, right, top);
    }

    protected Block? getMapJsonBlock(int x, int y) =>
        _mapJson?.blocks is { } columns && x >= 0 && x < columns.Count && y >= 0 && y < columns[x].Count ? columns[x][y] : null;

    private static void numberBlocks(Map map)
    {
        foreach (var (x, column) in map.blocks.Index())
        {
            for (var y = 0; y < column.Count; y++)
            {
                var block = column[y] ??= new Block();
                (block.x, block.y) = (x, y);
            }
        }
    }

    private void initPathFinder()
    {
        _pathFinder?.initGrid(_colCount, _rowCount);
        if (_pathFinder?.getGrid() is not { } grid)
            return;

        grid.setUnwalkableNodes(findBlocks(block => block.cnw == 1));
        grid.setFlyableNodes(findBlocks(block => block.ft == 1));

        // Here, while the map loads, rather than in the player's first search.
        grid.prepare();
    }

    private ZKJPSPoint[] findBlocks(Func<Block, bool> matches) =>
        [.. (_mapJson?.blocks ?? []).SelectMany(column => column).Where(matches).Select(block => new ZKJPSPoint(block.x, block.y))];
}
