namespace GameMain;

public static partial class MemoryPool
{
    /// <summary>The free objects of one class. Its lock may be taken inside the pool's, never the other way round.</summary>
    private sealed class MemoryCollection(Type memoryType)
    {
        private readonly Queue<IMemory> _memories = [];
        private int _acquireMemoryCount;
        private int _releaseMemoryCount;
        private int _addMemoryCount;
        private int _removeMemoryCount;

        public MemoryPoolInfo Info
        {
            get
            {
                lock (_memories)
                {
                    return new MemoryPoolInfo(
                        memoryType, _memories.Count, UsingMemoryCount: _acquireMemoryCount - _releaseMemoryCount,
                        _acquireMemoryCount, _releaseMemoryCount, _addMemoryCount, _removeMemoryCount);
                }
            }
        }

        public IMemory Acquire()
        {
            lock (_memories)
            {
                _acquireMemoryCount++;
                if (_memories.TryDequeue(out var memory))
                    return memory;
                _addMemoryCount++;
            }

            return Create();
        }

        public void Release(IMemory memory, bool strict)
        {
            memory.Clear();
            lock (_memories)
            {
                if (strict && _memories.Contains(memory, ReferenceEqualityComparer.Instance))
                    throw new Exception("The memory has been released.");
                _memories.Enqueue(memory);
                _releaseMemoryCount++;
            }
        }

        public void Add(int count)
        {
            lock (_memories)
            {
                _addMemoryCount += count;
                for (var i = 0; i < count; i++)
                    _memories.Enqueue(Create());
            }
        }

        public void Remove(int count)
        {
            lock (_memories)
            {
                for (var i = 0; i < count && _memories.TryDequeue(out _); i++)
                    _removeMemoryCount++;
            }
        }

        public void RemoveAll() => Remove(int.MaxValue);

        private IMemory Create() => (IMemory)Activator.CreateInstance(memoryType)!;
    }
}
