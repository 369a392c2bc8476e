using System.Collections;

namespace GameMain;

/// <summary>A linked list that reuses the nodes it lets go. Do not keep a node after removing it.</summary>
public sealed class KestraneLinkedList<T> : ICollection<T>, ICollection
{
    private readonly LinkedList<T> _linkedList = [];
    private readonly Queue<LinkedListNode<T>> _cachedNodes = [];

    public int Count => _linkedList.Count;

    public int CachedNodeCount => _cachedNodes.Count;

    public LinkedListNode<T>? First => _linkedList.First;

    public LinkedListNode<T>? Last => _linkedList.Last;

    public bool IsReadOnly => false;

    public bool IsSynchronized => false;

    public object SyncRoot => ((ICollection)_linkedList).SyncRoot;

    public LinkedListNode<T> AddFirst(T value)
    {
        AddFirst(AcquireNode(value));
        return First!;
    }

    public LinkedListNode<T> AddLast(T value)
    {
        AddLast(AcquireNode(value));
        return Last!;
    }

    public LinkedListNode<T> AddBefore(LinkedListNode<T> node, T value)
    {
        AddBefore(node, AcquireNode(value));
        return node.Previous!;
    }

    public LinkedListNode<T> AddAfter(LinkedListNode<T> node, T value)
    {
        AddAfter(node, AcquireNode(value));
        return node.Next!;
    }

    public void AddFirst(LinkedListNode<T> node) => _linkedList.AddFirst(node);

    public void AddLast(LinkedListNode<T> node) => _linkedList.AddLast(node);

    public void AddBefore(LinkedListNode<T> node, LinkedListNode<T> newNode) => _linkedList.AddBefore(node, newNode);

    public void AddAfter(LinkedListNode<T> node, LinkedListNode<T> newNode) => _linkedList.AddAfter(node, newNode);

    public bool Remove(T item)
    {
        if (Find(item) is not { } node)
            return false;

        Remove(node);
        return true;
    }

    public void Remove(LinkedListNode<T> node)
    {
        _linkedList.Remove(node);
        node.Value = default!;
        _cachedNodes.Enqueue(node);
    }

    public void RemoveFirst() => Remove(First ?? throw new Exception("First is invalid."));

    public void RemoveLast() => Remove(Last ?? throw new Exception("Last is invalid."));

    public void Clear()
    {
        while (First is { } node)
            Remove(node);
    }

    public void ClearCachedNodes() => _cachedNodes.Clear();

    public bool Contains(T item) => _linkedList.Contains(item);

    public LinkedListNode<T>? Find(T value) => _linkedList.Find(value);

    public LinkedListNode<T>? FindLast(T value) => _linkedList.FindLast(value);

    public void CopyTo(T[] array, int arrayIndex) => _linkedList.CopyTo(array, arrayIndex);

    public void CopyTo(Array array, int index) => ((ICollection)_linkedList).CopyTo(array, index);

    public Enumerator GetEnumerator() => new(_linkedList);

    void ICollection<T>.Add(T item) => AddLast(item);

    IEnumerator<T> IEnumerable<T>.GetEnumerator() => GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    private LinkedListNode<T> AcquireNode(T value)
    {
        if (!_cachedNodes.TryDequeue(out var node))
            return new LinkedListNode<T>(value);

        node.Value = value;
        return node;
    }

    /// <summary>Walks the values from first to last without allocating.</summary>
    public struct Enumerator : IEnumerator<T>
    {
        private readonly LinkedList<T> _linkedList;
        private LinkedList<T>.Enumerator _enumerator;

        internal Enumerator(LinkedList<T> linkedList)
        {
            _linkedList = linkedList ?? throw new Exception("Linked list is invalid.");
            Reset();
        }

        public T Current => _enumerator.Current;

        object? IEnumerator.Current => Current;

        public bool MoveNext() => _enumerator.MoveNext();

        public void Reset() => _enumerator = _linkedList.GetEnumerator();

        public readonly void Dispose()
        {
        }
    }
}
