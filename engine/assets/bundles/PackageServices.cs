namespace Kestrane;

/// <summary>Says where a file of the site can be downloaded. Called on the main thread.</summary>
public interface IRemoteServices
{
    string GetMainUrl(string fileName);

    string GetFallbackUrl(string fileName);
}

/// <summary>Says whether a bundle shipped with the installation and needs no download. Called on the main thread.</summary>
public interface IBuiltinQueryServices
{
    bool Query(string packageName, string fileName, string fileCRC);
}

/// <summary>
/// Opens bundle files, undoing whatever protects them. Called on the main thread. A stream handed back belongs to the
/// package from then on, which closes it with the bundle.
/// </summary>
public interface IDecryptionServices
{
    AssetBundle LoadBundle(string path, uint contentCrc, out Stream? stream);

    Task<AssetBundle> LoadBundleAsync(string path, uint contentCrc, out Stream? stream);
}

/// <summary>Takes what the package system has to say. Called on the main thread.</summary>
public interface IPackageLogger
{
    void Log(string message);

    void Warning(string message);

    void Error(string message);

    void Exception(Exception exception);
}
