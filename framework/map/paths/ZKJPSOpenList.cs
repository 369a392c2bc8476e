namespace zk;

/// <summary>The nodes still to be expanded: lowest cost first and, among equals, the one that was reached last.</summary>
internal sealed class ZKJPSOpenList
{
    // A binary heap. Each entry carries its key, so that sifting reads no node.
    private Entry[] _nodes = new Entry[64];
    private int _count;

    /// <summary>The cost of the node that <see cref="pop"/> would give; above every cost if there is none.</summary>
    public int lowestCost => _count == 0 ? int.MaxValue : _nodes[0].Node.f;

    public static ZKJPSOpenList create() => new();

    public bool empty() => _count == 0;

    public void clear() => _count = 0;

    public void push(ZKJPSNode node)
    {
        if (_count == _nodes.Length)
            Array.Resize(ref _nodes, _count * 2);
        siftUp(_count++, Entry.Of(node));
    }

    public ZKJPSNode? pop()
    {
        if (empty())
            return null;

        var first = _nodes[0].Node;
        var last = _nodes[--_count];
        siftUp(sinkHole(0), last);
        return first;
    }

    /// <summary>Moves a listed node to where its new cost and turn put it.</summary>
    public void resort(ZKJPSNode node) => siftUp(sinkHole(node.slot), Entry.Of(node));

    /// <summary>Fills a vacated slot from below, level by level, and returns the leaf that is left vacant.</summary>
    private int sinkHole(int hole)
    {
        for (var child = (hole * 2) + 1; child < _count; child = (hole * 2) + 1)
        {
            if (child + 1 < _count && _nodes[child + 1].Key < _nodes[child].Key)
                child++;
            place(hole, _nodes[child]);
            hole = child;
        }

        return hole;
    }

    private void siftUp(int hole, Entry entry)
    {
        while (hole > 0 && entry.Key < _nodes[(hole - 1) / 2].Key)
        {
            place(hole, _nodes[(hole - 1) / 2]);
            hole = (hole - 1) / 2;
        }

        place(hole, entry);
    }

    private void place(int slot, Entry entry)
    {
        _nodes[slot] = entry;
        entry.Node.slot = slot;
    }

    private readonly record struct Entry(long Key, ZKJPSNode Node)
    {
        public static Entry Of(ZKJPSNode node) => new(((long)node.f << 32) - node.turn, node);
    }
}
