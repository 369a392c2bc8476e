namespace Kestrane.Common;

/// <summary>Finds a package's files directly below a main and a fallback host.</summary>
public sealed class RemoteServices(string? defaultHostServer = null, string? fallbackHostServer = null) : IRemoteServices
{
    private readonly string? _defaultHostServer = defaultHostServer;
    private readonly string? _fallbackHostServer = fallbackHostServer;

    public string GetMainUrl(string fileName) => $"{_defaultHostServer}/{fileName}";

    public string GetFallbackUrl(string fileName) => $"{_fallbackHostServer}/{fileName}";
}
