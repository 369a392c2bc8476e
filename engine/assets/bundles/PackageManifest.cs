using System.Security.Cryptography;
using System.Text;
using Newtonsoft.Json;
using Newtonsoft.Json.Serialization;

namespace Kestrane;

/// <summary>One bundle file as a manifest vouches for it.</summary>
/// <param name="Name">What the rules file made of it; for people only.</param>
/// <param name="Hash">The SHA-256 of the file, in lower-case hexadecimal.</param>
/// <param name="FileCrc">The CRC-32 of the file, as the list of built-in files has it.</param>
/// <param name="ContentCrc">The CRC-32 of its unscrambled index.</param>
internal sealed record BundleEntry(string Name, string Hash, long Size, string FileCrc, uint ContentCrc)
{
    [JsonIgnore]
    public string FileName => Hash + PackageFiles.BundleExtension;
}

/// <summary>One version of a package: a line with the publisher's signature, then the JSON that it signs.</summary>
internal sealed class PackageManifest(string package, string version, AssetCatalog catalog)
{
    /// <summary>The largest file that a player will download as a manifest.</summary>
    public const int MaxSize = 32 << 20;

    private const int Format = 1;

    private static readonly JsonSerializerSettings Json = new() { ContractResolver = new CamelCasePropertyNamesContractResolver() };

    public string Package => package;

    public string Version => version;

    public AssetCatalog Catalog => catalog;

    public IReadOnlyList<BundleEntry> Bundles { get; } = catalog.BundlesFor(catalog.Assets);

    /// <summary>Verifies a manifest file, and only then parses it.</summary>
    /// <param name="name">The file's name, which errors begin with.</param>
    /// <param name="version">The version that it must be of; null takes any.</param>
    /// <exception cref="PackageException">It is not the publisher's manifest of that package and version.</exception>
    public static PackageManifest Read(byte[] file, string name, string publicKey, string package, string? version)
    {
        var bodyStart = Array.IndexOf(file, (byte)'\n') + 1;
        if (!IsSigned(file.AsSpan(bodyStart), file.AsSpan(0, bodyStart), publicKey))
            throw new PackageException($"{name}: The manifest does not carry the publisher's signature.");

        var body = Parse(new MemoryStream(file, bodyStart, file.Length - bodyStart), name);
        if (body.Package != package || (version is not null && body.Version != version))
            throw new PackageException($"{name}: The manifest is that of \"{body.Package}\" version \"{body.Version}\".");

        return new PackageManifest(body.Package, body.Version, new AssetCatalog(
            from bundle in body.Bundles
            from asset in bundle.Assets
            select new AssetEntry(asset.Path, asset.Tags) { Dependencies = asset.Dependencies, Bundle = bundle.File }));
    }

    /// <summary>Signs a made-up manifest with a new key and reads it back: the first check of a process, rehearsed.</summary>
    public static void Rehearse()
    {
        const string Name = "rehearsal";
        using var key = ECDsa.Create(ECCurve.NamedCurves.nistP256);
        var bundle = new BundleEntry(Name, new string('0', 64), 0, "0", 0);
        var manifest = new PackageManifest(Name, Name, new AssetCatalog([new AssetEntry($"{Name}.txt", [Name]) { Bundle = bundle }]));
        Read(manifest.Sign(key), Name, Convert.ToBase64String(key.ExportSubjectPublicKeyInfo()), Name, Name);
    }

    public byte[] Sign(ECDsa key)
    {
        var body = WriteBody();
        var signature = Convert.ToBase64String(key.SignData(body, HashAlgorithmName.SHA256));
        return [.. Encoding.ASCII.GetBytes(signature), (byte)'\n', .. body];
    }

    /// <summary>The part that is signed. The same contents always give the same bytes.</summary>
    public byte[] WriteBody()
    {
        var bundles = catalog.Assets.GroupBy(asset => asset.Bundle!, (bundle, assets) =>
            new ListedBundle(bundle, [.. assets.Select(asset => new ListedAsset(asset.Path, asset.Tags, asset.Dependencies))]));
        var text = new StringWriter();
        JsonSerializer.Create(Json).Serialize(text, new Body(Format, package, version, [.. bundles]));
        return Encoding.UTF8.GetBytes($"{text}\n");
    }

    private static bool IsSigned(ReadOnlySpan<byte> body, ReadOnlySpan<byte> signatureLine, string publicKey)
    {
        using var key = ECDsa.Create();
        try
        {
            key.ImportSubjectPublicKeyInfo(Convert.FromBase64String(publicKey), out _);
        }
        catch (Exception error) when (error is FormatException or CryptographicException)
        {
            throw new PackageException($"\"signingPublicKey\" in {PlayerSettings.FileName} is not a public key.", error);
        }

        Span<byte> signature = stackalloc byte[64];
        return Convert.TryFromBase64String(Encoding.ASCII.GetString(signatureLine), signature, out var length)
            && key.VerifyData(body, signature[..length], HashAlgorithmName.SHA256);
    }

    private static Body Parse(Stream json, string name)
    {
        Body? body;
        try
        {
            using var reader = new JsonTextReader(new StreamReader(json)) { DateParseHandling = DateParseHandling.None };
            body = JsonSerializer.Create(Json).Deserialize<Body>(reader);
        }
        catch (JsonException error)
        {
            throw new PackageException($"{name}: The manifest is malformed: {error.Message.Split('\n')[0]}", error);
        }

        if (body?.Format != Format)
            throw new PackageException($"{name}: The manifest is in a format that this player does not read.");
        return FlawIn(body) is { } flaw ? throw new PackageException($"{name}: The manifest {flaw}.") : body;
    }

    // Signed or not, a manifest is only believed as far as it can be used: whatever the player would trip over later is
    // refused here, where the file can still be named.
    private static string? FlawIn(Body body)
    {
        if (body.Package is null || body.Version is null || body.Bundles is null || body.Bundles.Any(bundle => bundle?.File is null))
            return "leaves out a package, a version or a bundle";

        var paths = new HashSet<string>(StringComparer.Ordinal);
        foreach (var (file, assets) in body.Bundles)
        {
            // Nothing but a hash may become a file name.
            if (file.Hash is not { Length: 64 } hash || !hash.All(char.IsAsciiHexDigitLower))
                return "names a bundle by something other than its hash";
            if (file.Size < 0)
                return $"gives the bundle \"{file.Name}\" a size of {file.Size}";
            if (file.Name is null || file.FileCrc is null || assets is null)
                return $"leaves out what the bundle {file.Hash} is or holds";
            if (!assets.All(IsWhole))
                return $"leaves out the path, tags or dependencies of an asset in the bundle \"{file.Name}\"";
            if (assets.FirstOrDefault(asset => !paths.Add(asset.Path)) is { } twice)
                return $"lists the asset \"{twice.Path}\" twice";
        }

        return null;
    }

    private static bool IsWhole(ListedAsset? asset) =>
        asset is { Path: not null, Tags: not null, Dependencies: not null } && !asset.Tags.Contains(null!) && !asset.Dependencies.Contains(null!);

    private sealed record Body(int Format, string Package, string Version, ListedBundle[] Bundles);

    private sealed record ListedBundle(BundleEntry File, ListedAsset[] Assets);

    private sealed record ListedAsset(string Path, IReadOnlyList<string> Tags, IReadOnlyList<string> Dependencies);
}
