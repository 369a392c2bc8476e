/*
 * Both loads read through a fresh, read-only BundleStream, so the bundle loader receives bytes
 * already unscrambled.
 */
namespace Kestrane.Common;

/// <summary>Opens scrambled bundles, which is how <c>kestrane pack</c> writes them.</summary>
public sealed class FileStreamDecryption : IDecryptionServices
{
    public static int GetManagedReadBufferSize() => 1024;

    /// <summary>
    /// The stream is handed out as well as loaded from, so the caller holds the very object that
    /// the bundle reads.
    /// </summary>
    public AssetBundle LoadBundle(string path, uint contentCrc, out Stream? stream) =>
        AssetBundle.FromStream(stream = Open(path), contentCrc, GetManagedReadBufferSize());

    public Task<AssetBundle> LoadBundleAsync(string path, uint contentCrc, out Stream? stream) =>
        AssetBundle.FromStreamAsync(stream = Open(path), contentCrc, GetManagedReadBufferSize());

    private static BundleStream Open(string path) => new(path, FileMode.Open, FileAccess.Read, FileShare.Read);
}
