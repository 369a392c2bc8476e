using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Kestrane;

/// <summary>The contents of an installation's <c>player.json</c>.</summary>
public sealed record PlayerSettings
{
    public const string FileName = "player.json";

    [JsonRequired]
    public string ApplicationId { get; init; } = "";

    [JsonRequired]
    public string Version { get; init; } = "";

    /// <summary>The window's title.</summary>
    public string Title { get; init; } = "Kestrane";

    /// <summary>The platform that the player stands for, unless its command line says otherwise.</summary>
    public Platform Platform { get; init; } = Platform.Linux;

    /// <summary>Scene files under <c>scenes/</c>, by build index. The player starts with the first.</summary>
    public IReadOnlyList<string> Scenes { get; init; } = [];

    /// <summary>Layer names by number; an empty name leaves the number unnamed.</summary>
    public IReadOnlyList<string> Layers { get; init; } = ["Default", "", "", "", "", "UI"];

    /// <summary>Render features, written like the components of a template.</summary>
    public IReadOnlyList<JObject> RenderFeatures { get; init; } = [];

    /// <summary>Four letters shared with the servers: the salt of signatures and the scramble key of messages.</summary>
    public string SharedKey { get; init; } = "";

    /// <summary>Eight digits that stand for this application in signed requests.</summary>
    public string AppConstant { get; init; } = "";

    /// <summary>The constant that opens every message header.</summary>
    public ushort HeadData { get; init; }

    /// <summary>The byte that bundles are scrambled with.</summary>
    public byte BundleKey { get; init; }

    /// <summary>The bytes to skip at the start of a bundle that is protected by an offset instead.</summary>
    public uint BundleOffset { get; init; }

    /// <summary>An endpoint that answers a GET with the caller's public IP address.</summary>
    public string PublicIpUrl { get; init; } = "";

    /// <summary>The publisher's public key. Only manifests signed with its private half are accepted.</summary>
    public string SigningPublicKey { get; init; } = "";

    /// <exception cref="ContentException">The file is missing or malformed.</exception>
    public static PlayerSettings Read(string installPath)
    {
        var file = JsonFile.Read(Path.Combine(installPath, FileName));
        var settings = file.To<PlayerSettings>();
        return settings.Layers.Count <= Kestrane.Layers.Count
            ? settings
            : throw file.Error(file.Root["layers"] ?? file.Root, $"There can be at most {Kestrane.Layers.Count} layers.");
    }
}
