namespace Kestrane;

/// <summary>
/// A static value that belongs to the running world: made on first use, disposed (if it can be) and forgotten when the
/// world ends. Singletons live in one, so that a new world really starts afresh. Main thread only.
/// </summary>
public sealed class WorldLocal<T>(Func<T> create)
{
    private readonly int _index = WorldLocalIndex.Next();

    public T Value
    {
        get => Find() is { } cell ? cell.Value : Create();
        set => Store(value);
    }

    private Cell? Find()
    {
        var locals = World.Current.Locals;
        return _index < locals.Count ? (Cell?)locals[_index] : null;
    }

    private T Create()
    {
        var value = create();
        if (value is IDisposable service)
            World.Current.Own(service);
        Store(value);
        return value;
    }

    private void Store(T value)
    {
        var locals = World.Current.Locals;
        while (locals.Count <= _index)
            locals.Add(null);
        ((Cell)(locals[_index] ??= new Cell())).Value = value;
    }

    private sealed class Cell
    {
        public T Value = default!;
    }
}

file static class WorldLocalIndex
{
    private static int s_count;

    public static int Next() => Interlocked.Increment(ref s_count) - 1;
}
