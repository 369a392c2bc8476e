namespace zk;

/// <summary>What the running search knows about one cell. Only the cells that it has reached have a node.</summary>
internal sealed class ZKJPSNode
{
    public int x;
    public int y;

    /// <summary>The cost from the start.</summary>
    public int g;

    /// <summary>The estimate to the end.</summary>
    public int h;

    public bool opened;
    public bool closed;
    public ZKJPSNode? parent;

    /// <summary>The number of the jump that came from <see cref="parent"/>. It settles ties.</summary>
    public int turn;

    public int f => g + h;

    public void reset()
    {
        g = h = turn = 0;
        opened = closed = false;
        parent = null;
    }
}
