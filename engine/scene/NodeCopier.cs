/*
 * Duplicates a node tree in two passes that share one map keyed by object identity. CopyShape
 * builds the nodes and bare components and records each beside its original; CopyMembers then
 * fills the components, with CopyValue choosing between a recorded copy, the same reference and a
 * deeper copy. Lists, maps and records made on the way join the map too. An instance serves a
 * single Copy call, since its map describes one source tree.
 */
using System.Collections;

namespace Kestrane;

/// <summary>Makes a dormant copy of a tree. References into the tree follow into the copy; all others are shared.</summary>
internal sealed class NodeCopier
{
    private readonly Dictionary<object, object> _copies = new(ReferenceEqualityComparer.Instance);
    private readonly List<Component> _originals = [];

    public static Node Copy(Node source)
    {
        var copier = new NodeCopier();
        var copy = copier.CopyShape(source, null);
        // Waits for the whole shape, so that a member of the first component can point at the last
        // node and still find its copy.
        foreach (var component in copier._originals)
            copier.CopyMembers(component, copier._copies[component]);
        return copy;
    }

    private Node CopyShape(Node source, Node? parent)
    {
        var copy = parent is null ? Node.CreateDormant(source.Name) : new Node(source.Name, parent);
        copy.Tag = source.Tag;
        copy.AuthoredIn = source.AuthoredIn;
        copy.Layer = source.Layer;
        copy.Active = source.Active;
        copy.CopyPlacement(source);
        _copies[source] = copy;

        foreach (var component in source.Components)
        {
            _originals.Add(component);
            _copies[component] = copy.AddComponent(component.GetType())!;
        }

        foreach (var child in source.Children)
            CopyShape(child, copy);
        return copy;
    }

    private void CopyMembers(object source, object target)
    {
        foreach (var member in AuthoredMember.Of(source.GetType()))
        {
            if (member.IsCopied)
                member.Set(target, CopyValue(member.Get(source)));
        }
    }

    /// <summary>
    /// Order matters: the lookup comes before the EngineObject case, so a reference into the tree
    /// becomes its copy and one outside it stays shared.
    /// </summary>
    private object? CopyValue(object? value) => value switch
    {
        null or string or ValueType => value,
        _ when _copies.TryGetValue(value, out var copy) => copy,
        EngineObject => value,
        Array { Rank: 1 } array => CopyArray(array),
        IList list when Is(list, typeof(List<>)) => CopyList(list),
        IDictionary map when Is(map, typeof(Dictionary<,>)) => CopyMap(map),
        _ when value.GetType().IsDefined(typeof(AuthoredAttribute), inherit: true) => CopyRecord(value),
        _ => value,
    };

    private Array CopyArray(Array array)
    {
        var copy = (Array)array.Clone();
        // Array covariance makes this match string[] but not int[], whose elements the clone has
        // already copied.
        if (copy is object?[] references)
        {
            for (var i = 0; i < references.Length; i++)
                references[i] = CopyValue(references[i]);
        }

        return copy;
    }

    private IList CopyList(IList list)
    {
        var copy = CreateEmpty(list);
        foreach (var item in list)
            copy.Add(CopyValue(item));
        return copy;
    }

    private IDictionary CopyMap(IDictionary map)
    {
        var copy = CreateEmpty(map);
        foreach (DictionaryEntry entry in map)
            copy.Add(CopyValue(entry.Key)!, CopyValue(entry.Value));
        return copy;
    }

    private object CopyRecord(object record)
    {
        var copy = CreateEmpty(record);
        CopyMembers(record, copy);
        return copy;
    }

    /// <summary>
    /// Recorded before the caller fills it, so a record that refers back to itself, directly or
    /// through a list, finds this copy instead of recursing without end.
    /// </summary>
    private T CreateEmpty<T>(T original) where T : class =>
        (T)(_copies[original] = Activator.CreateInstance(original.GetType(), nonPublic: true)!);

    private static bool Is(object value, Type genericType) =>
        value.GetType() is { IsGenericType: true } type && type.GetGenericTypeDefinition() == genericType;
}
