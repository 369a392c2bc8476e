using System.Security.Cryptography;

namespace Kestrane;

/// <summary>Fetches one bundle into the cache, on a worker thread. Its figures may be read from any other.</summary>
internal sealed class BundleTransfer(BundleEntry bundle, Site.RemoteFile remote, BundleStore store, FetchPolicy policy)
{
    private long _received;
    private volatile bool _isDone;

    public BundleEntry Bundle => bundle;

    /// <summary>The furthest that any attempt has come.</summary>
    public long ReceivedBytes => Volatile.Read(ref _received);

    /// <summary>Whether the bundle has its final name in the cache.</summary>
    public bool IsDone => _isDone;

    /// <exception cref="PackageException">No host gave the bundle, or it could not be written.</exception>
    public async Task RunAsync(CancellationToken cancel) => await await BeginAsync(cancel);

    /// <summary>
    /// Fetches the bundle and hands it to the disk, and returns as soon as the caller may fetch another. The task that it
    /// gives ends once the bundle has its final name.
    /// </summary>
    /// <exception cref="PackageException">No host gave the bundle, or it could not be written.</exception>
    public async Task<Task> BeginAsync(CancellationToken cancel)
    {
        try
        {
            // A load, or another player on the same data folder, may have fetched it since this was planned.
            store.AdoptCached(bundle, AssetVerifyLevel.High);
            var committing = store.Has(bundle)
                ? Task.CompletedTask
                : await remote.TryHostsAsync(policy.Retries, url => FetchAsync(url, cancel), cancel);
            Volatile.Write(ref _received, bundle.Size);
            return FinishAsync(committing);
        }
        catch (Exception error) when (PackageException.IsDiskError(error))
        {
            throw WriteFailure(error);
        }
    }

    private static PackageException WriteFailure(Exception error) => new($"The bundle could not be written: {error.Message}", error);

    private async Task FinishAsync(Task committing)
    {
        try
        {
            await committing;
        }
        catch (Exception error) when (PackageException.IsDiskError(error))
        {
            throw WriteFailure(error);
        }

        _isDone = true;
    }

    private async Task<Task> FetchAsync(string url, CancellationToken cancel)
    {
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        var partial = store.CreatePartial();
        try
        {
            await remote.GetAsync(url, policy.Patience, mayBeCached: true, bundle.Size, Append, cancel);
            if (partial.Position < bundle.Size)
                throw new PackageException($"The file ended after {partial.Position} of {bundle.Size} bytes.");
            if (Convert.ToHexStringLower(hash.GetHashAndReset()) != bundle.Hash)
                throw new PackageException("The file does not have the hash that the manifest gives.");
        }
        catch
        {
            partial.Dispose();
            File.Delete(partial.Name);
            throw;
        }

        // From here on the file is the commit's to close.
        return await store.CommitAsync(partial, bundle);

        bool Append(ReadOnlySpan<byte> piece)
        {
            hash.AppendData(piece);
            partial.Write(piece);
            Volatile.Write(ref _received, Math.Max(_received, partial.Position));
            return partial.Position < bundle.Size;
        }
    }
}
