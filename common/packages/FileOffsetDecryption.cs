namespace Kestrane.Common;

/// <summary>Opens bundles that are not scrambled, but hidden behind the installation's <c>bundleOffset</c> bytes.</summary>
public sealed class FileOffsetDecryption : IDecryptionServices
{
    public static long GetFileOffset() => Application.Settings.BundleOffset;

    public AssetBundle LoadBundle(string path, uint contentCrc, out Stream? stream)
    {
        stream = null;
        return AssetBundle.FromFile(path, contentCrc, GetFileOffset());
    }

    public Task<AssetBundle> LoadBundleAsync(string path, uint contentCrc, out Stream? stream)
    {
        stream = null;
        return AssetBundle.FromFileAsync(path, contentCrc, GetFileOffset());
    }
}
