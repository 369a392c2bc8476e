using System.Runtime.CompilerServices;

namespace GameMain;

/// <summary>The counters of one class in the <see cref="MemoryPool"/>, at one moment.</summary>
public readonly record struct MemoryPoolInfo(
    Type Type,
    int UnusedMemoryCount,
    int UsingMemoryCount,
    int AcquireMemoryCount,
    int ReleaseMemoryCount,
    int AddMemoryCount,
    int RemoveMemoryCount);

/// <summary>Reusable objects, by class. Any thread may use it.</summary>
public static partial class MemoryPool
{
    // One a world, like a WorldLocal, which only the main thread could make.
    private static readonly ConditionalWeakTable<World, Pool> Pools = [];

    /// <summary>Checks classes and refuses a second release. It is slow: a release searches the free objects.</summary>
    public static bool EnableStrictCheck
    {
        get => Current._enableStrictCheck;
        set => Current._enableStrictCheck = value;
    }

    /// <summary>The number of classes that have a collection.</summary>
    public static int Count
    {
        get
        {
            lock (Collections)
                return Collections.Count;
        }
    }

    private static Pool Current => Pools.GetValue(World.Current, static _ => new Pool());

    private static Dictionary<Type, MemoryCollection> Collections => Current._memoryCollections;

    public static MemoryPoolInfo[] GetAllMemoryPoolInfos()
    {
        lock (Collections)
            return [.. Collections.Values.Select(collection => collection.Info)];
    }

    /// <summary>Drops every free object and forgets every class.</summary>
    public static void ClearAll()
    {
        lock (Collections)
        {
            foreach (var collection in Collections.Values)
                collection.RemoveAll();
            Collections.Clear();
        }
    }

    /// <summary>The oldest free object of the class, or a new one.</summary>
    public static T Acquire<T>() where T : class, IMemory, new() => (T)GetMemoryCollection(typeof(T)).Acquire();

    /// <inheritdoc cref="Acquire{T}"/>
    public static IMemory Acquire(Type memoryType) => CheckedCollection(memoryType).Acquire();

    /// <summary>Clears the object and keeps it for reuse. Release an object once for each time it was acquired.</summary>
    public static void Release(IMemory memory) =>
        CheckedCollection((memory ?? throw new Exception("Memory is invalid.")).GetType()).Release(memory, EnableStrictCheck);

    /// <summary>Makes so many free objects ahead of need.</summary>
    public static void Add<T>(int count) where T : class, IMemory, new() => GetMemoryCollection(typeof(T)).Add(count);

    /// <inheritdoc cref="Add{T}"/>
    public static void Add(Type memoryType, int count) => CheckedCollection(memoryType).Add(count);

    /// <summary>Drops at most so many free objects.</summary>
    public static void Remove<T>(int count) where T : class, IMemory => GetMemoryCollection(typeof(T)).Remove(count);

    /// <inheritdoc cref="Remove{T}"/>
    public static void Remove(Type memoryType, int count) => CheckedCollection(memoryType).Remove(count);

    public static void RemoveAll<T>() where T : class, IMemory => GetMemoryCollection(typeof(T)).RemoveAll();

    public static void RemoveAll(Type memoryType) => CheckedCollection(memoryType).RemoveAll();

    public static T Alloc<T>() where T : MemoryObject, new()
    {
        var memory = Acquire<T>();
        memory.InitFromPool();
        return memory;
    }

    public static void Dealloc(MemoryObject memory)
    {
        (memory ?? throw new Exception("Memory is invalid.")).RecycleToPool();
        Release(memory);
    }

    private static MemoryCollection CheckedCollection(Type memoryType) => !EnableStrictCheck
        ? GetMemoryCollection(memoryType)
        : memoryType switch
        {
            null => throw new Exception("Memory type is invalid."),
            { IsClass: false } or { IsAbstract: true } => throw new Exception("Memory type is not a non-abstract class type."),
            _ when memoryType.IsAssignableTo(typeof(IMemory)) => GetMemoryCollection(memoryType),
            _ => throw new Exception($"Memory type '{memoryType.FullName}' is invalid."),
        };

    private static MemoryCollection GetMemoryCollection(Type memoryType)
    {
        if (memoryType is null)
            throw new Exception("MemoryType is invalid.");

        var collections = Collections;
        lock (collections)
            return collections.GetValueOrDefault(memoryType) ?? (collections[memoryType] = new MemoryCollection(memoryType));
    }

    private sealed class Pool
    {
        public readonly Dictionary<Type, MemoryCollection> _memoryCollections = [];
        public volatile bool _enableStrictCheck;
    }
}
