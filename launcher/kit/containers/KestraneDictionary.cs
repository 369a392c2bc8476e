using System.Diagnostics.CodeAnalysis;

namespace GameMain;

/// <summary>A map that keeps its keys in the order of their arrival, so that values can be reached by position too.</summary>
public class KestraneDictionary<TKey, TValue> where TKey : notnull
{
    protected readonly List<TKey> KeyList = [];
    protected readonly Dictionary<TKey, TValue> Dictionary = [];

    /// <summary>The keys in their order. It is the live list, not a copy.</summary>
    public IReadOnlyList<TKey> Keys => KeyList;

    public int Count => KeyList.Count;

    /// <summary>Setting a key that is already there keeps its position.</summary>
    public TValue this[TKey key]
    {
        get => Dictionary[key];
        set
        {
            if (ContainsKey(key))
                Dictionary[key] = value;
            else
                Add(key, value);
        }
    }

    public TKey GetKey(int index) => KeyList[index];

    public TValue GetValueByIndex(int index) => Dictionary[KeyList[index]];

    public void SetValue(int index, TValue item) => Dictionary[KeyList[index]] = item;

    /// <exception cref="ArgumentException">The key is already there. Nothing has changed.</exception>
    public virtual void Add(TKey key, TValue item)
    {
        Dictionary.Add(key, item);
        KeyList.Add(key);
    }

    public bool TryGetValue(TKey key, [MaybeNullWhen(false)] out TValue value) => Dictionary.TryGetValue(key, out value);

    public bool ContainsKey(TKey key) => Dictionary.ContainsKey(key);

    public bool Remove(TKey key) => KeyList.Remove(key) && Dictionary.Remove(key);

    public void Clear()
    {
        KeyList.Clear();
        Dictionary.Clear();
    }
}

/// <summary>A <see cref="KestraneDictionary{TKey, TValue}"/> whose positions follow the keys' ascending order.</summary>
public sealed class KestraneSortedDictionary<TKey, TValue> : KestraneDictionary<TKey, TValue> where TKey : notnull
{
    public override void Add(TKey key, TValue item)
    {
        base.Add(key, item);
        KeyList.Sort();
    }
}
