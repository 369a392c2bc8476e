/*
 * Holds pending cells in an array as a binary heap, where the children of entry i sit at 2i + 1
 * and 2i + 2. A cell may be pushed again with a better key, as its older entry stays until popped.
 */
namespace Kestrane.Benchmarks;

/// <summary>The rivals' open list: a binary heap of cells, the least key first.</summary>
internal sealed class CellHeap
{
    private (long Key, int Cell)[] _entries = new (long, int)[1024];

    public int Count { get; private set; }

    public void Clear() => Count = 0;

    public void Push(long key, int cell)
    {
        if (Count == _entries.Length)
            Array.Resize(ref _entries, Count * 2);
        var hole = Count++;
        for (; hole > 0 && key < _entries[(hole - 1) / 2].Key; hole = (hole - 1) / 2)
            _entries[hole] = _entries[(hole - 1) / 2];
        _entries[hole] = (key, cell);
    }

    public int Pop()
    {
        // Needs at least one entry. The last entry is taken out and sinks from the root, while
        // smaller children move up into the hole.
        var (first, last, hole) = (_entries[0].Cell, _entries[--Count], 0);
        for (var child = 1; child < Count; hole = child, child = (child * 2) + 1)
        {
            if (child + 1 < Count && _entries[child + 1].Key < _entries[child].Key)
                child++;
            if (last.Key <= _entries[child].Key)
                break;
            _entries[hole] = _entries[child];
        }

        _entries[hole] = last;
        return first;
    }
}
