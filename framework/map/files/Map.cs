namespace zk.json;

/// <summary>A map's main record. Its part files add to the four collections. Lengths are in pixels.</summary>
public sealed class Map
{
    public string? name;
    public int blockHeight;
    public int blockWidth;
    public int blockColPartCount;
    /// <summary>How many columns of blocks the map has.</summary>
    public int colCount;
    /// <summary>How many rows of blocks the map has.</summary>
    public int rowCount;

    /// <summary>Columns from the left, each from the bottom. A null in a file stands for a plain block.</summary>
    public List<List<Block>> blocks = null!;

    public int floorAreaColCount;
    public int floorAreaRowCount;
    public int floorTileTextureHeight;
    public int floorTileTextureWidth;
    public int floorUpPartCount;
    /// <summary>The raised floors by their ids, which are texts.</summary>
    public Dictionary<string, FloorUp> floorUps = null!;
    public int obstaclePartCount;
    /// <summary>The obstacles by their ids, which are texts.</summary>
    public Dictionary<string, Obstacle> obstacles = null!;
    public int roofPartCount;
    /// <summary>The roofs by their ids, which are texts.</summary>
    public Dictionary<string, Roof> roofs = null!;

    /// <summary>A floor tile whose name is mapped to 1 does not exist.</summary>
    public Dictionary<string, int>? nofloor;
}

/// <summary>One cell of a map: whether it can be crossed, and what is shown while it is in the window.</summary>
public sealed class Block
{
    /// <summary>Its column, counted from 0 at the left. A map sets it from the block's place in <c>blocks</c>.</summary>
    public int x;
    /// <summary>Its row, counted from 0 at the bottom. A map sets it from the block's place in <c>blocks</c>.</summary>
    public int y;

    /// <summary>1 if it cannot be walked on.</summary>
    public int cnw;

    public int trans;

    /// <summary>1 if it can be flown over all the same.</summary>
    public int ft;

    /// <summary>
    /// The ids of its obstacles: texts, each a key of the map's <see cref="Map.obstacles"/>, even where it looks like a number.
    /// </summary>
    public List<string>? ros;

    /// <summary>The ids of its roofs, as texts: keys of the map's <see cref="Map.roofs"/>.</summary>
    public List<string>? rrs;

    /// <summary>The ids of its raised floors, as texts: keys of the map's <see cref="Map.floorUps"/>.</summary>
    public List<string>? rfus;

    /// <summary>The ids of the roofs that are hidden and shown from here.</summary>
    public List<string>? hrs;
}
