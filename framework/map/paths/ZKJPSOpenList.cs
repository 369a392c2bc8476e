namespace zk;

/// <summary>The nodes still to be expanded: lowest cost first and, among equals, the one that was reached last.</summary>
internal sealed class ZKJPSOpenList
{
    // Sorted, with the front at the end. The estimate is greedy, so a new node nearly always belongs at or next to the front,
    // where an array beats a heap.
    private Entry[] _entries = new Entry[64];
    private int _count;

    /// <summary>The cost of the node that <see cref="pop"/> would give; above every cost if there is none.</summary>
    public int lowestCost => empty() ? int.MaxValue : (int)(_entries[_count - 1].Rank >> 32);

    public static ZKJPSOpenList create() => new();

    public bool empty() => _count == 0;

    public void clear() => _count = 0;

    public void push(int node, int f, int turn)
    {
        if (_count == _entries.Length)
            Array.Resize(ref _entries, _count * 2);

        var entries = _entries.AsSpan(0, ++_count);
        var (rank, slot) = (((long)f << 32) - turn, entries.Length - 1);
        for (; slot > 0 && entries[slot - 1].Rank < rank; slot--)
            entries[slot] = entries[slot - 1];
        entries[slot] = new Entry(rank, node);
    }

    /// <summary>The number of the first node, which leaves the list; -1 if there is none.</summary>
    public int pop() => empty() ? -1 : _entries[--_count].Node;

    /// <summary>Moves a listed node to where its new cost and turn put it.</summary>
    public void resort(int node, int f, int turn)
    {
        var slot = --_count;
        while (_entries[slot].Node != node)
            slot--;
        Array.Copy(_entries, slot + 1, _entries, slot, _count - slot);
        push(node, f, turn);
    }

    private readonly record struct Entry(long Rank, int Node);
}
