using System.Diagnostics;
using System.Runtime.Versioning;
using System.Security.Cryptography;
using Kestrane.Tools;

namespace Kestrane.Engine.Tests;

public sealed class CommandsTests : IDisposable
{
    private const string Pack = "pack ~content --install ~install --out ~site";

    private readonly TestPublisher _publisher = new();
    private readonly StringWriter _errors = new();

    public CommandsTests()
    {
        _ = _publisher.Content.Text("Assets/a.txt", "a").Path;
        _publisher.Folder.Write("bare/pack.json", "{}");
        _publisher.Folder.Write("broken/pack.json", "{ \"rules\": ");
        _publisher.Folder.Write("sideways/pack.json", """{ "rules": [{ "path": "Assets", "bundle": "sideways" }] }""");
        _publisher.Folder.Write("blank/pack.json", """{ "rules": [{ "path": "Assets" }, ""] }""");
        _publisher.Folder.Write("half/signing.key", "-----BEGIN PRIVATE KEY-----\nMIGHAgEAMBMGByqGSM49AgEGCCqGSM49AwEHBG0w");
    }

    public void Dispose() => _publisher.Dispose();

    [Theory]
    [InlineData("", 2, "Name a command: keygen, pack, serve.")]
    [InlineData("keygen", 2, "--out")]
    [InlineData("keygen --out ~keys", 2, "already exists")]
    [InlineData("keygen --out ~half", 2, "holds no whole key, as a keygen that was cut short leaves it.")]
    [InlineData("keygen --out ~content/Assets/a.txt", 2, "is a file")]
    [InlineData("keygen --out ~keys extra", 2, "no command or option 'extra'")]
    [InlineData("publish ~content", 2, "no command or option 'publish'")]
    [InlineData("pack ~content --install ~install --version 1", 2, "'kestrane pack --help'")]
    [InlineData($"{Pack} --key ~keys/signing.key --version ../1", 2, "cannot name a version")]
    [InlineData($"{Pack} --key ~keys/signing.pub --version 1", 2, "No private key")]
    [InlineData($"{Pack} --key ~strange/signing.key --version 1", 2, "not the public half")]
    [InlineData($"{Pack} --key ~keys/signing.key --version 1 --builtin Typo", 2, "No asset has the tag")]
    [InlineData("pack ~absent --install ~install --out ~site --key ~keys/signing.key --version 1", 2, "no folder")]
    [InlineData("pack ~content --install ~install --out ~content/Assets/a.txt --key ~keys/signing.key --version 1", 2, "is a file")]
    [InlineData("pack ~keys --install ~install --out ~site --key ~keys/signing.key --version 1", 2, "no content folder")]
    [InlineData("pack ~bare --install ~install --out ~site --key ~keys/signing.key --version 1", 2, "no assets")]
    [InlineData("pack ~broken --install ~install --out ~site --key ~keys/signing.key --version 1", 1, "pack.json")]
    [InlineData(
        "pack ~sideways --install ~install --out ~site --key ~keys/signing.key --version 1",
        1,
        "pack.json(1,52): \"rules[0].bundle\" cannot be \"sideways\": it takes one of perFolder, perFile, perSubfolder, together.")]
    [InlineData("pack ~blank --install ~install --out ~site --key ~keys/signing.key --version 1", 1, "\"rules[1]\" cannot be \"\": it takes an object.")]
    [InlineData("serve ~content --install ~keys", 2, "no installation")]
    [InlineData("serve ~content --install ~install --port 70000", 2, "not a port")]
    [InlineData("serve ~content --install ~install --port next", 2, "--port takes a number, not 'next'")]
    public async Task A_refusal_is_one_line_and_publishes_nothing(string line, int exitCode, string expected)
    {
        Assert.Equal(0, await RunAsync("keygen --out ~strange"));

        Assert.Equal(exitCode, await RunAsync(line));

        Assert.Contains(expected, Assert.Single(_errors.ToString().TrimEnd().Split('\n')));
        Assert.False(Directory.Exists(_publisher.Site));
    }

    [Fact]
    public void The_private_key_is_its_owners_alone_and_the_public_one_is_a_line()
    {
        Assert.Equal([_publisher.Settings.SigningPublicKey], File.ReadAllLines(_publisher.Folder["keys/signing.pub"]));
        if (!OperatingSystem.IsWindows())
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(_publisher.KeyFile));
    }

    [Fact]
    [SupportedOSPlatform("linux")]
    public async Task A_keygen_that_is_cut_short_leaves_no_half_key_and_can_run_again()
    {
        // Files may grow to 200 bytes, which a public key fits into and a private one does not. The runtime would map its
        // code through a file that the limit stops too.
        var cancel = TestContext.Current.CancellationToken;
        var start = new ProcessStartInfo("prlimit", ["--fsize=200", Path.Combine(AppContext.BaseDirectory, "kestrane"), .. Split("keygen --out ~fresh")])
        {
            Environment = { ["DOTNET_EnableWriteXorExecute"] = "0" },
        };
        using (var cut = Process.Start(start)!)
        {
            await cut.WaitForExitAsync(cancel);
            Assert.NotEqual(0, cut.ExitCode);
        }

        Assert.False(File.Exists(_publisher.Folder["fresh/signing.key"]));
        var leftover = Assert.Single(Directory.GetFiles(_publisher.Folder["fresh"], $"signing.key.*{AtomicFile.PartialExtension}"));
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(leftover));

        Assert.Equal(0, await RunAsync("keygen --out ~fresh"));
        using var key = ECDsa.Create();
        key.ImportFromPem(await File.ReadAllTextAsync(_publisher.Folder["fresh/signing.key"], cancel));
        Assert.Equal(Convert.ToBase64String(key.ExportSubjectPublicKeyInfo()), (await File.ReadAllTextAsync(_publisher.Folder["fresh/signing.pub"], cancel)).Trim());
    }

    [Fact]
    public async Task What_is_packed_is_served_at_the_printed_address()
    {
        var cancel = TestContext.Current.CancellationToken;
        Assert.Equal(0, await RunAsync($"{Pack} --key ~keys/signing.key --version 1.2"));
        var program = Path.Combine(AppContext.BaseDirectory, "kestrane");
        using var server = Process.Start(
            new ProcessStartInfo(program, Split("serve ~site --install ~install --port 0")) { RedirectStandardOutput = true })!;
        try
        {
            var address = new Uri((await server.StandardOutput.ReadLineAsync(cancel))!.Split(' ')[^1]);
            using var client = new HttpClient { BaseAddress = address };
            Assert.Equal("1.2", await client.GetStringAsync("Pak.version", cancel));

            Assert.Equal(1, await RunAsync($"serve ~site --install ~install --port {address.Port}"));
            Assert.Contains("in use", _errors.ToString());
        }
        finally
        {
            server.Kill();
        }
    }

    // A tilde stands for the publisher's folder.
    private string[] Split(string line) =>
        [.. line.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(word => word[0] == '~' ? _publisher.Folder[word[1..]] : word)];

    private Task<int> RunAsync(string line) =>
        new Commands(TextWriter.Null, _errors).RunAsync(Split(line), TestContext.Current.CancellationToken);
}
