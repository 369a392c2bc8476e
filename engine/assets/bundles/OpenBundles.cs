namespace Kestrane;

/// <summary>The bundles that a package has open, each of them once however many assets come out of it.</summary>
internal sealed class OpenBundles
{
    private readonly Dictionary<string, AssetBundle> _open = [];
    private readonly Dictionary<string, Task<AssetBundle>> _opening = [];

    public AssetBundle Open(BundleEntry entry, Func<AssetBundle> open) =>
        _open.TryGetValue(entry.Hash, out var bundle) ? bundle : _open[entry.Hash] = open();

    public Task<AssetBundle> OpenAsync(BundleEntry entry, Func<Task<AssetBundle>> open) =>
        _open.TryGetValue(entry.Hash, out var bundle) ? Task.FromResult(bundle)
        : _opening.TryGetValue(entry.Hash, out var opening) && !opening.IsCompleted ? opening
        : _opening[entry.Hash] = AdoptAsync(entry.Hash, open());

    /// <summary>They close at the end of the frame, after the assets that were unloaded with them.</summary>
    public void CloseAllBut(HashSet<string> neededHashes)
    {
        foreach (var (hash, bundle) in _open.Where(pair => !neededHashes.Contains(pair.Key)))
        {
            _open.Remove(hash);
            _opening.Remove(hash);
            bundle.Destroy();
        }
    }

    private async Task<AssetBundle> AdoptAsync(string hash, Task<AssetBundle> opening)
    {
        // A synchronous load may have opened it in the meantime.
        var bundle = await opening;
        if (!_open.TryAdd(hash, bundle))
            bundle.DestroyNow();
        return _open[hash];
    }
}
