namespace zk;

/// <summary>
/// What the running search knows about one cell that it has reached. Nodes are known by their number. A node goes into the
/// open list as it is made, the start's and those that jumps land on, so every node has been opened.
/// </summary>
internal struct ZKJPSNode
{
    public int x;
    public int y;

    /// <summary>The cost from the start.</summary>
    public int g;

    /// <summary>The steps from the start, which is also where the cell comes in the path.</summary>
    public int steps;

    public bool closed;

    /// <summary>The heading of the jump that came from <see cref="parent"/>, each -1, 0 or 1; both 0 at the start.</summary>
    public sbyte dx;

    public sbyte dy;

    /// <summary>The number of the node that the jump came from, or -1.</summary>
    public int parent;

    /// <summary>The number of the jump that came from <see cref="parent"/>. It settles ties.</summary>
    public int turn;

    /// <summary>
    /// What jumps from the cell run into, when the search has <see cref="ZKJPSStraights"/> to read and the processor cannot
    /// be asked for them ahead; otherwise the expansion reads them itself.
    /// </summary>
    public ulong stops;
}
