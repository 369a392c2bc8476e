namespace Kestrane;

/// <summary>The loaded assets of one package, and the handles that keep them so.</summary>
internal sealed class AssetLoader
{
    // The bundle is part of the key: after an update, old handles keep the old asset and new loads get the new one.
    private readonly Dictionary<(string Path, string? BundleHash), AssetSlot> _slots = [];
    private readonly HashSet<AssetHandle> _handles = [];

    public OpenBundles Bundles { get; } = new();

    public bool AutoUnload { get; set; }

    public int HandleCount => _handles.Count;

    public IEnumerable<string> LoadedPaths => _slots.Values.Where(slot => slot.IsLoaded).Select(slot => slot.Entry.Path);

    public AssetSlot SlotFor(AssetEntry entry, PackageSource source)
    {
        var key = (entry.Path, entry.Bundle?.Hash);
        if (!_slots.TryGetValue(key, out var slot))
            _slots[key] = slot = new AssetSlot(this, entry);
        slot.Source = source;
        return slot;
    }

    public void Claim(AssetHandle handle, AssetSlot slot)
    {
        handle.Slot = slot;
        _handles.Add(handle);
    }

    public void Forget(AssetHandle handle)
    {
        handle.Slot = null;
        if (_handles.Remove(handle) && AutoUnload)
            UnloadUnused();
    }

    /// <summary>Keeps what a handle or a running load can reach, and lets go of the rest.</summary>
    public void UnloadUnused()
    {
        var needed = new HashSet<AssetSlot>();
        foreach (var root in _handles.Select(handle => handle.Slot!).Concat(_slots.Values.Where(slot => slot.IsLoading)))
            root.AddWithDependenciesTo(needed);
        UnloadAllBut(needed);
    }

    public void UnloadAll()
    {
        var handles = _handles.ToList();
        _handles.Clear();
        handles.ForEach(handle => handle.Release());
        UnloadAllBut([]);
    }

    private void UnloadAllBut(HashSet<AssetSlot> needed)
    {
        foreach (var (key, slot) in _slots.Where(pair => !needed.Contains(pair.Value)))
        {
            _slots.Remove(key);
            slot.Unload();
        }

        Bundles.CloseAllBut([.. _slots.Keys.Select(key => key.BundleHash).OfType<string>()]);
    }
}
