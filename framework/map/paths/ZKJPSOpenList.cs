namespace zk;

/// <summary>The nodes still to be expanded: lowest cost first and, among equals, the one that was reached last.</summary>
internal sealed class ZKJPSOpenList
{
    // Sorted, with the front at the end. The estimate is greedy, so a new node nearly always belongs at or next to the front,
    // where an array beats a heap.
    private Entry[] _nodes = new Entry[64];
    private int _count;

    /// <summary>The cost of the node that <see cref="pop"/> would give; above every cost if there is none.</summary>
    public int lowestCost => empty() ? int.MaxValue : _nodes[_count - 1].Node.f;

    public static ZKJPSOpenList create() => new();

    public bool empty() => _count == 0;

    public void clear() => _count = 0;

    public void push(ZKJPSNode node)
    {
        if (_count == _nodes.Length)
            Array.Resize(ref _nodes, _count * 2);

        var nodes = _nodes.AsSpan(0, ++_count);
        var (rank, slot) = (((long)node.f << 32) - node.turn, nodes.Length - 1);
        for (; slot > 0 && nodes[slot - 1].Rank < rank; slot--)
            nodes[slot] = nodes[slot - 1];
        nodes[slot] = new Entry(rank, node);
    }

    public ZKJPSNode? pop() => empty() ? null : _nodes[--_count].Node;

    /// <summary>Moves a listed node to where its new cost and turn put it.</summary>
    public void resort(ZKJPSNode node)
    {
        var slot = --_count;
        while (_nodes[slot].Node != node)
            slot--;
        Array.Copy(_nodes, slot + 1, _nodes, slot, _count - slot);
        push(node);
    }

    private readonly record struct Entry(long Rank, ZKJPSNode Node);
}
