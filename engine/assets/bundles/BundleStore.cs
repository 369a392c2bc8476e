using System.Collections.Concurrent;
using System.Security.Cryptography;

namespace Kestrane;

/// <summary>How closely a package looks at the bundles on the disk when it starts. Downloads are always hashed.</summary>
public enum AssetVerifyLevel
{
    /// <summary>The file is there.</summary>
    Low,

    /// <summary>It has the size that the manifest gives.</summary>
    Middle,

    /// <summary>It has the size and the SHA-256 that the manifest gives.</summary>
    High,
}

/// <summary>
/// The files of one package on this machine: those that shipped, and the cache. Any thread may use it, and any number of
/// players may share its folder: a file gets its final name only when it is whole and verified, and never changes after.
/// </summary>
internal sealed class BundleStore(string package, Installation installation, CommitPool commits)
{
    private readonly string _sandbox = Path.Combine(installation.DataPath, "packages", package);
    private readonly ConcurrentDictionary<string, string> _verifiedPaths = [];

    public string Package => package;

    public string BuiltinFolder { get; } = PackageFiles.BuiltinFolder(installation.InstallPath, package);

    /// <summary>The manifest is its own record of the saved version, so the two can never disagree.</summary>
    public string SavedManifestPath => Path.Combine(_sandbox, "active.manifest");

    public bool Has(BundleEntry bundle) => _verifiedPaths.ContainsKey(bundle.Hash);

    /// <summary>The verified file of a bundle, unless somebody, such as another player, has removed it since.</summary>
    public string? Locate(BundleEntry bundle)
    {
        if (_verifiedPaths.TryGetValue(bundle.Hash, out var path) && File.Exists(path))
            return path;

        _verifiedPaths.TryRemove(bundle.Hash, out _);
        return null;
    }

    /// <summary>Forgets what it has verified, so that every file is looked at again.</summary>
    public void Distrust() => _verifiedPaths.Clear();

    public void AdoptBuiltin(BundleEntry bundle, AssetVerifyLevel level) =>
        Adopt(Path.Combine(BuiltinFolder, bundle.FileName), bundle, level);

    /// <summary>A damaged file is left where it lies: the download that replaces it may be another player's, under way.</summary>
    public void AdoptCached(BundleEntry bundle, AssetVerifyLevel level) => Adopt(CachePath(bundle), bundle, level);

    /// <summary>A file with a private name, which <see cref="RemoveLeftovers"/> spares for as long as it is open.</summary>
    public FileStream CreatePartial()
    {
        Directory.CreateDirectory(_sandbox);
        var path = Path.Combine(_sandbox, $"{Guid.NewGuid():N}{AtomicFile.PartialExtension}");
        return new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.Delete, bufferSize: 0);
    }

    /// <summary>
    /// Hands a verified partial file to the commit workers, which give it the bundle's name once its bytes are on the disk,
    /// and close it; only then is the bundle here. It waits while the workers have no room.
    /// </summary>
    /// <returns>The commit. Should it fail, the partial file is gone.</returns>
    public Task<Task> CommitAsync(FileStream verifiedPartial, BundleEntry bundle) => commits.EnqueueAsync(() =>
    {
        try
        {
            AtomicFile.Commit(verifiedPartial, CachePath(bundle));
        }
        catch
        {
            verifiedPartial.Dispose();
            File.Delete(verifiedPartial.Name);
            throw;
        }

        _verifiedPaths[bundle.Hash] = CachePath(bundle);
    });

    /// <summary>Removes the partial files of players that died.</summary>
    public void RemoveLeftovers() => AtomicFile.RemoveLeftovers(_sandbox);

    public void ClearCache(IEnumerable<BundleEntry> keep)
    {
        RemoveLeftovers();
        foreach (var path in SandboxFiles(PackageFiles.BundleExtension).Except(keep.Select(CachePath)))
        {
            _verifiedPaths.TryRemove(KeyValuePair.Create(Path.GetFileNameWithoutExtension(path), path));
            File.Delete(path);
        }
    }

    public void ClearSandbox()
    {
        ClearCache(keep: []);
        if (Directory.Exists(_sandbox))
            Directory.Delete(_sandbox, recursive: true);
    }

    /// <summary>Whether a file is that bundle, as far as the level looks.</summary>
    public static bool Verify(string path, BundleEntry bundle, AssetVerifyLevel level)
    {
        try
        {
            var file = new FileInfo(path);
            if (!file.Exists || (level >= AssetVerifyLevel.Middle && file.Length != bundle.Size))
                return false;
            if (level < AssetVerifyLevel.High)
                return true;

            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read | FileShare.Delete, 64 << 10);
            return Convert.ToHexStringLower(SHA256.HashData(stream)) == bundle.Hash;
        }
        catch (Exception error) when (PackageException.IsDiskError(error))
        {
            return false;
        }
    }

    private string CachePath(BundleEntry bundle) => Path.Combine(_sandbox, bundle.FileName);

    private string[] SandboxFiles(string extension) => Directory.Exists(_sandbox) ? Directory.GetFiles(_sandbox, $"*{extension}") : [];

    private void Adopt(string path, BundleEntry bundle, AssetVerifyLevel level)
    {
        if (!Has(bundle) && Verify(path, bundle, level))
            _verifiedPaths[bundle.Hash] = path;
    }
}
