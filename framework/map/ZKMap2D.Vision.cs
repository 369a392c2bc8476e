namespace zk;

// The window of blocks whose elements exist.
public partial class ZKMap2D
{
    protected int _visionVBlockCount;
    protected int _visionHBlockCount;

    private readonly List<ZKObstacle2D> _updatingObstacles = [];
    private ZKMapElementSet2D<ZKTileTexture2D> _tileTextures = null!;
    private ZKMapElementSet2D<ZKFloorUp2D> _floorUps = null!;
    private ZKMapElementSet2D<ZKObstacle2D> _obstacles = null!;
    private ZKMapElementSet2D<ZKRoof2D> _roofs = null!;

    // The window, inclusive, in blocks. It may reach beyond the map, and counts only while _hasVision is set.
    protected int _curVisionLeft;
    protected int _curVisionRight;
    protected int _curVisionBottom;
    protected int _curVisionTop;
    private bool _hasVision;

    /// <summary>Sets how many columns the window has on each side of its centre, from its next move on.</summary>
    public void setVisionHBlockCount(int count) => _visionHBlockCount = count;

    /// <summary>How many columns the window has on each side of its centre.</summary>
    public int getVisionHBlockCount() => _visionHBlockCount;

    /// <summary>Sets how many rows the window has on each side of its centre, from its next move on.</summary>
    public void setVisionVBlockCount(int count) => _visionVBlockCount = count;

    /// <summary>How many rows the window has on each side of its centre.</summary>
    public int getVisionVBlockCount() => _visionVBlockCount;

    /// <summary>Drops every element, without exit notices, and enters the whole window around a block.</summary>
    public void initVision(int x, int y)
    {
        if (_mapJson is null)
            return;

        releaseVision();
        var (columns, rows) = getVisionAround(x, y);
        enterBlocks(columns, rows);
        setCurVision(columns, rows);
    }

    /// <summary>
    /// Moves the window of a running map, entering and exiting only the blocks that change. A window that has changed its
    /// size, or keeps none of its blocks, is rebuilt.
    /// </summary>
    public void refreshVision(int x, int y)
    {
        var (columns, rows) = getVisionAround(x, y);
        var (oldColumns, oldRows) = (new Band(_curVisionLeft, _curVisionRight), new Band(_curVisionBottom, _curVisionTop));
        if (_state != State.Running || (_hasVision && (oldColumns, oldRows) == (columns, rows)))
            return;

        if (!_hasVision || !oldColumns.canSlideTo(columns) || !oldRows.canSlideTo(rows))
        {
            initVision(x, y);
            return;
        }

        slide(new Shift(oldColumns, columns), new Shift(oldRows, rows));
        setCurVision(columns, rows);
    }

    /// <summary>Hides those roofs of the block's <c>hrs</c> that are in the window.</summary>
    public void hideRoof(int x, int y) => getMapJsonBlock(x, y)?.hrs?.ForEach(id => _roofs.find(id)?.setActive(false));

    /// <summary>Shows again those roofs of the block's <c>hrs</c> that are in the window.</summary>
    public void showRoof(int x, int y) => getMapJsonBlock(x, y)?.hrs?.ForEach(id => _roofs.find(id)?.setActive(true));

    /// <summary>Drops every element, without exit notices.</summary>
    protected void releaseVision()
    {
        if (_mapJson is null)
            return;

        _hasVision = false;
        _updatingObstacles.Clear();
        _tileTextures.removeAll();
        _floorUps.removeAll();
        _obstacles.removeAll();
        _roofs.removeAll();
    }

    private void initElements()
    {
        (_tileTextures, _floorUps, _obstacles, _roofs) = (new(this, _floor), new(this, _floorUp), new(this, _movement), new(this, _roof));
        _obstacles.Removed += obstacle => _updatingObstacles.Remove(obstacle);
        _obstacles.Added += obstacle =>
        {
            if (obstacle.isAnimation())
                _updatingObstacles.Add(obstacle);
        };
    }

    private void destroyElements()
    {
        _updatingObstacles.Clear();
        _tileTextures.destroy();
        _floorUps.destroy();
        _obstacles.destroy();
        _roofs.destroy();
    }

    private void setCurVision(Band columns, Band rows)
    {
        (_curVisionLeft, _curVisionRight, _curVisionBottom, _curVisionTop) = (columns.First, columns.Last, rows.First, rows.Last);
        _hasVision = true;
    }

    private (Band Columns, Band Rows) getVisionAround(int x, int y) =>
        (new(x - _visionHBlockCount, x + _visionHBlockCount), new(y - _visionVBlockCount, y + _visionVBlockCount));

    // Games see the order of the notices. Entries come before exits, so that an element which both sides share stays.
    private void slide(Shift columns, Shift rows)
    {
        if (columns.Gained.IsEmpty)
        {
            for (var x = columns.Kept.First; x <= columns.Kept.Last; x++)
            {
                enterBlocks(new Band(x, x), rows.Gained);
                exitBlocks(new Band(x, x), rows.Lost);
            }
        }
        else if (rows.Gained.IsEmpty)
        {
            for (var y = rows.Kept.First; y <= rows.Kept.Last; y++)
            {
                enterBlocks(columns.Gained, new Band(y, y));
                exitBlocks(columns.Lost, new Band(y, y));
            }
        }
        else
        {
            enterBlocks(columns.Gained, rows.Kept);
            enterBlocks(columns.Kept, rows.Gained);
            enterBlocks(columns.Gained, rows.Gained);

            var downLeft = columns.IsBackwards && rows.IsBackwards;
            if (downLeft)
                exitBlocks(columns.Kept, rows.Lost);
            exitBlocks(columns.Lost, rows.Kept);
            if (!downLeft)
                exitBlocks(columns.Kept, rows.Lost);
            exitBlocks(columns.Lost, rows.Lost);
        }
    }

    private void enterBlocks(Band columns, Band rows) => visit(columns, rows, static (map, x, y) => map.enterBlock(x, y));

    private void exitBlocks(Band columns, Band rows) => visit(columns, rows, static (map, x, y) => map.exitBlock(x, y));

    private void visit(Band columns, Band rows, Action<ZKMap2D, int, int> action)
    {
        for (var x = columns.First; x <= columns.Last; x++)
        {
            for (var y = rows.First; y <= rows.Last; y++)
            {
                // A fault in one notice must not leave the window half moved.
                if (checkBlockBoundary(x, y))
                    Log.Guard(static at => at.action(at.Map, at.x, at.y), (action, Map: this, x, y));
            }
        }
    }

    private void enterBlock(int x, int y)
    {
        _tileTextures.add(ZKTileTexture2D.getTileTextureName(x, y, _mapJson!));
        if (getMapJsonBlock(x, y) is not { } block)
            return;

        _obstacles.add(block.ros);
        _roofs.add(block.rrs);
        _floorUps.add(block.rfus);
        onEnterBlock(x, y);
        _onEnterBlock?.Invoke(x, y);
    }

    private void exitBlock(int x, int y)
    {
        _tileTextures.remove(ZKTileTexture2D.getTileTextureName(x, y, _mapJson!));
        if (getMapJsonBlock(x, y) is not { } block)
            return;

        _obstacles.remove(block.ros);
        _roofs.remove(block.rrs);
        _floorUps.remove(block.rfus);
        onExitBlock(x, y);
        _onExitBlock?.Invoke(x, y);
    }

    /// <summary>An inclusive run of columns or rows.</summary>
    private readonly record struct Band(int First, int Last)
    {
        public bool IsEmpty => Last < First;

        public bool canSlideTo(Band other) => Last - First == other.Last - other.First && other.First <= Last && First <= other.Last;
    }

    /// <summary>A band's move to an overlapping one of the same length.</summary>
    private readonly record struct Shift(Band From, Band To)
    {
        public bool IsBackwards => To.First < From.First;

        public Band Kept => IsBackwards ? new(From.First, To.Last) : new(To.First, From.Last);

        public Band Gained => IsBackwards ? new(To.First, From.First - 1) : new(From.Last + 1, To.Last);

        public Band Lost => IsBackwards ? new(To.Last + 1, From.Last) : new(From.First, To.First - 1);
    }
}
