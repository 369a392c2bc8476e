namespace GameMain;

/// <summary>An object that can live in the <see cref="MemoryPool"/>.</summary>
public interface IMemory
{
    /// <summary>Goes back to the state of a new object. The pool calls this on release.</summary>
    void Clear();
}

/// <summary>A pooled object with hooks for <see cref="MemoryPool.Alloc{T}"/> and <see cref="MemoryPool.Dealloc"/>.</summary>
public abstract class MemoryObject : IMemory
{
    public virtual void Clear()
    {
    }

    /// <summary>Just after it has been acquired.</summary>
    public abstract void InitFromPool();

    /// <summary>Just before it is released.</summary>
    public abstract void RecycleToPool();
}
