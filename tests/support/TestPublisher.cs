using Kestrane.Common;
using Kestrane.Tools;
using Newtonsoft.Json;

namespace Kestrane.Testing;

/// <summary>A publisher's desk in one folder: <c>keys/</c>, <c>content/</c>, <c>site/</c>, and the <c>install/</c> that trusts them.</summary>
public sealed class TestPublisher : IDisposable
{
    public TestPublisher()
    {
        Settings = TestWorld.DefaultSettings with { SigningPublicKey = SigningKeys.Generate(Folder["keys"]) };
        Folder.Write($"install/{PlayerSettings.FileName}", JsonConvert.SerializeObject(Settings));
        Content = new TestContent(Folder);
    }

    public TempFolder Folder { get; } = new();

    public PlayerSettings Settings { get; }

    public TestContent Content { get; }

    public string KeyFile => Folder[$"keys/{SigningKeys.PrivateFile}"];

    public string Site => Folder["site"];

    /// <summary>Where a player of this installation keeps what it downloads.</summary>
    public string Cache => Folder[$"data/packages/{TestContent.PackageName}"];

    /// <summary>Host mode with the services that the launcher gives it.</summary>
    public static HostParameters Hosted(string mainUrl, string? fallbackUrl = null) => new()
    {
        Remote = new RemoteServices(mainUrl, fallbackUrl ?? mainUrl),
        Decryption = new FileStreamDecryption(),
        BuiltinQuery = new GameQueryServices(),
    };

    /// <summary>Publishes the content as it stands, and gives what the pack printed.</summary>
    public string Pack(string version, string? builtin = null)
    {
        var output = new StringWriter();
        new Packer(Settings, KeyFile) { Output = output }
            .Pack(Content.Path, version, Site, builtin is null ? null : new BuiltinChoice(Folder["install"], builtin));
        return output.ToString();
    }

    /// <summary>A player of the installation. Each one finds the data folder as the last one left it.</summary>
    public TestWorld StartPlayer() => new(Settings, Folder);

    public void Dispose() => Folder.Dispose();
}
