namespace zk.json;

/// <summary>A region of a texture, in pixels from its upper-left corner.</summary>
public abstract class TextureRegion
{
    public int trX;
    public int trY;
    public int trw;
    public int trh;
}

/// <summary>A picture placed on a map by its lower-left corner, in pixels from the map's.</summary>
public abstract class MapPiece : TextureRegion
{
    public float x;
    public float y;

    /// <summary>The name of its texture in the map's "tsxtex" folder.</summary>
    public string? t;
}

/// <summary>Lies over the floor and under everything that moves.</summary>
public sealed class FloorUp : MapPiece;

/// <summary>Lies over everything else.</summary>
public sealed class Roof : MapPiece;

/// <summary>Stands among the things that move, in front of those whose foot is higher up the map.</summary>
public sealed class Obstacle : MapPiece
{
    public int z;

    /// <summary>The height of its foot on the map; 0 stands for <see cref="MapPiece.y"/>.</summary>
    public float fy;

    /// <summary>The frames that it loops through. Without any it is still.</summary>
    public List<ObstacleAnimationFrame>? afs;
}

/// <summary>One picture of an animated obstacle.</summary>
public sealed class ObstacleAnimationFrame : TextureRegion
{
    /// <summary>How long it stays, in milliseconds.</summary>
    public int d;
}
