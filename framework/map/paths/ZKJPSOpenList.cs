namespace zk;

/// <summary>
/// The nodes still to be expanded: lowest cost first and, among equals, the one that was reached last. Diagonal jumps that
/// were put off wait here too, and come out ahead of every node that costs more than their going on.
/// </summary>
internal sealed class ZKJPSOpenList
{
    // Sorted, with the front at the end. The estimate is greedy, so a new node nearly always belongs at or next to the front,
    // where an array beats a heap. The put-off jumps lead away from the end and would belong far from the front, so they
    // wait in an array of their own, as few as they are.
    private Entry[] _entries = new Entry[64];
    private int _count;
    private Entry[] _waiting = new Entry[16];
    private int _waitingCount;

    public static ZKJPSOpenList create() => new();

    public bool empty() => _count == 0 && _waitingCount == 0;

    public void clear() => _count = _waitingCount = 0;

    /// <summary>
    /// Lists a node. A node that is listed again keeps its earlier entry, which the caller knows by its turn and passes over.
    /// </summary>
    public void push(int node, int f, int turn) => insert(ref _entries, ref _count, ((long)f << 32) - turn, node);

    /// <summary>
    /// Lists a put-off jump, known to the caller by a number of its own, at the least that its going on can cost. It comes out
    /// before every node that costs more, and after those that cost as much: the jump cannot land on such a cost.
    /// </summary>
    public void putOff(int jump, int cost) => insert(ref _waiting, ref _waitingCount, (long)cost << 32, jump);

    /// <summary>
    /// Takes the first entry out: a node's number and the turn that it was listed with, or the complement (<c>~</c>) of a
    /// put-off jump's number; false if there is none.
    /// </summary>
    public bool pop(out int number, out int turn)
    {
        // A node's rank is its cost less its turn, which is at least 1 when there are jumps put off: a jump with the cost of
        // the first node comes after it.
        var first = _count == 0 ? long.MaxValue : _entries[_count - 1].Rank;
        if (_waitingCount != 0 && _waiting[_waitingCount - 1].Rank < first)
        {
            (number, turn) = (~_waiting[--_waitingCount].Number, 0);
            return true;
        }

        if (_count == 0)
        {
            (number, turn) = (-1, 0);
            return false;
        }

        var (rank, node) = _entries[--_count];
        (number, turn) = (node, -(int)rank);
        return true;
    }

    private static void insert(ref Entry[] entries, ref int count, long rank, int number)
    {
        if (count == entries.Length)
            Array.Resize(ref entries, count * 2);

        var listed = entries.AsSpan(0, ++count);
        var slot = listed.Length - 1;
        for (; slot > 0 && listed[slot - 1].Rank < rank; slot--)
            listed[slot] = listed[slot - 1];
        listed[slot] = new Entry(rank, number);
    }

    private readonly record struct Entry(long Rank, int Number);
}
