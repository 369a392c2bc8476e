using Kestrane.Tools;

namespace Kestrane.Engine.Tests;

/// <summary>What <c>kestrane pack</c> refuses to publish, seen from its command line.</summary>
public sealed class PackCheckTests : IDisposable
{
    private readonly TestPublisher _publisher = new();
    private readonly StringWriter _errors = new();

    public PackCheckTests()
    {
        _publisher.Content.Text("Assets/Text/note.txt", "note").Text("Assets/Text/Deep/below.txt", "below");
        _publisher.Folder.Write("private/secret.txt", "the publisher's own");
    }

    public void Dispose() => _publisher.Dispose();

    [Theory]
    [InlineData("Assets/Text/secret.txt", "private/secret.txt", false)]
    [InlineData("Assets/Text/private", "private", true)]
    [InlineData("Assets/Text/Deep/round", "private/../private/secret.txt", false)]
    [InlineData("Assets/Text/Deep/up", "content/Assets/Text", true)]
    public async Task A_link_that_leads_out_of_the_content_or_round_in_it_is_refused_by_name(string link, string target, bool isFolder)
    {
        var (from, to) = (_publisher.Folder[$"content/{link}"], _publisher.Folder[target]);
        _ = isFolder ? Directory.CreateSymbolicLink(from, to) : File.CreateSymbolicLink(from, to);

        Assert.Equal(1, await PackAsync());

        Assert.StartsWith($"kestrane: {link}: The link leads ", Assert.Single(ErrorLines()));
        Assert.False(Directory.Exists(_publisher.Site));
    }

    [Fact]
    public async Task A_link_that_stays_inside_the_content_is_packed()
    {
        File.CreateSymbolicLink(_publisher.Folder["content/Assets/Text/again.txt"], "note.txt");
        Directory.CreateSymbolicLink(_publisher.Folder["content/Assets/Shared"], _publisher.Folder["content/Assets/Text/Deep"]);

        Assert.Equal(0, await PackAsync());

        Assert.Empty(ErrorLines());
    }

    private string[] ErrorLines() => _errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);

    private Task<int> PackAsync() => new Commands(TextWriter.Null, _errors).RunAsync(
        [
            "pack", _publisher.Content.Path, "--install", _publisher.Folder["install"], "--key", _publisher.KeyFile,
            "--version", "1", "--out", _publisher.Site,
        ],
        TestContext.Current.CancellationToken);
}
