using System.Security.Cryptography;

namespace Kestrane.Tools;

/// <summary>The publisher's ECDSA P-256 key pair. The private half signs manifests; the public half ships in <c>player.json</c>.</summary>
public static class SigningKeys
{
    public const string PrivateFile = "signing.key";
    public const string PublicFile = "signing.pub";

    /// <summary>Writes a new pair into a folder and gives its public half.</summary>
    /// <exception cref="UsageException">The folder already has a private key, whole or not, or is a file.</exception>
    public static string Generate(string folder)
    {
        UsageException.RequireNoFile(folder);
        var path = Path.Combine(folder, PrivateFile);
        if (File.Exists(path))
        {
            throw new UsageException(PemEncoding.TryFind(File.ReadAllText(path), out _)
                ? $"\"{path}\" already exists, and the installations that trust it would accept no other."
                : $"\"{path}\" holds no whole key, as a keygen that was cut short leaves it. Unless something else wrote it, "
                    + "remove it and run 'kestrane keygen' again.");
        }

        // The private half comes last, so that a pair is there only once both halves are whole; a public half without it
        // is replaced by the next run.
        using var key = ECDsa.Create(ECCurve.NamedCurves.nistP256);
        AtomicFile.Write(Path.Combine(folder, PublicFile), PublicHalf(key) + "\n");
        AtomicFile.Write(path, key.ExportPkcs8PrivateKeyPem() + "\n", ownerOnly: true);
        return PublicHalf(key);
    }

    /// <summary>Reads a private key, provided that the installation would accept what it signs.</summary>
    internal static ECDsa ReadFor(PlayerSettings settings, string path)
    {
        var key = ECDsa.Create();
        try
        {
            key.ImportFromPem(File.ReadAllText(path));
            _ = key.SignData([], HashAlgorithmName.SHA256); // A public key imports just as well.
        }
        catch (Exception error) when (error is ArgumentException or CryptographicException || PackageException.IsDiskError(error))
        {
            key.Dispose();
            throw new UsageException($"No private key can be read from \"{path}\". 'kestrane keygen' makes one.", error);
        }

        if (PublicHalf(key) == settings.SigningPublicKey.Trim())
            return key;

        key.Dispose();
        throw new UsageException($"\"signingPublicKey\" in {PlayerSettings.FileName} is not the public half of \"{path}\".");
    }

    private static string PublicHalf(ECDsa key) => Convert.ToBase64String(key.ExportSubjectPublicKeyInfo());
}
