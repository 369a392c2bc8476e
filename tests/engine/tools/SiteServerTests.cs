/*
 * Runs a SiteServer over a temporary folder and checks over HTTP what it hands out and what it
 * refuses. InitializeAsync fills the folder before the server starts, and xUnit makes a new
 * instance, so a new folder and server, for each test. The file checks send plain GET requests.
 * The update checks build a signed body with Request and post it through AskAsync, which parses
 * the reply.
 */
using System.Net;
using Kestrane.Tools;
using Newtonsoft.Json.Linq;
using static Kestrane.Common.HotConfigSignature;

namespace Kestrane.Engine.Tests;

public sealed class SiteServerTests : IAsyncLifetime
{
    private readonly TempFolder _folder = new();
    private readonly HttpClient _client = new();
    private SiteServer _server = null!;

    private static CancellationToken Cancel => TestContext.Current.CancellationToken;

    public async ValueTask InitializeAsync()
    {
        // Each file holds its own relative path, so the body of an answer tells which file was
        // served.
        foreach (var file in (string[])["site/notes/a.txt", "site/.hidden", "site/b.partial", "site-keys/signing.key"])
            _folder.Write(file, file);
        // Both links stand inside the site but lead out of it, so a check of the requested path
        // alone would let them through.
        File.CreateSymbolicLink(_folder["site/key"], _folder["site-keys/signing.key"]);
        Directory.CreateSymbolicLink(_folder["site/keys"], _folder["site-keys"]);
        _server = await SiteServer.StartAsync(_folder["site"], TestWorld.DefaultSettings);
    }

    public async ValueTask DisposeAsync()
    {
        // The client goes first, which drops its connections, and the folder last, because the
        // server works from it.
        _client.Dispose();
        await _server.DisposeAsync();
        _folder.Dispose();
    }

    [Fact]
    public async Task It_serves_the_files_of_the_site_and_nothing_else()
    {
        Assert.Equal("site/notes/a.txt", await _client.GetStringAsync($"{_server.Url}/notes/a.txt?1234", Cancel));

        string[] paths =
        [
            "/", "/notes", "/absent", "/.hidden", "/b.partial", "/key", "/keys/signing.key", $"/{_folder["site-keys/signing.key"]}",
            "/../site-keys/signing.key", "/%2e%2e/site-keys/signing.key", "/..%2fsite-keys%2fsigning.key", "/..%5csite-keys%5csigning.key",
        ];
        foreach (var path in paths)
        {
            // Uri would otherwise fold away the ".." segments before sending, and the server would
            // not see the path under test.
            var asWritten = new Uri(_server.Url + path, new UriCreationOptions { DangerousDisablePathAndQueryCanonicalization = true });
            using var answer = await _client.GetAsync(asWritten, Cancel);
            // The path stands on both sides so that a failure names it.
            Assert.Equal((path, HttpStatusCode.NotFound), (path, answer.StatusCode));
        }
    }

    [Fact]
    public async Task A_signed_request_gets_the_signed_address_of_the_update_data()
    {
        var reply = await AskAsync(Request(salt: "test", appConstant: "12345678"));

        var url = $"{_server.Url}/update.json";
        Assert.Equal("ok", (string?)reply["result"]);
        Assert.Equal(url, (string?)reply.SelectToken("data.configs.and"));
        // The reply is signed over the same path, device, timestamp and mac as the request, then
        // the address once for each of three entries, then the salt.
        Assert.Equal(Md5($"/sw/api/hotdevice1700000000000mac{url}{url}{url}test"), (string?)reply.SelectToken("data.sign"));
    }

    [Fact]
    public async Task Any_other_request_is_refused_with_a_reason()
    {
        // Wrong salt, wrong constant, no fields, a JSON null, broken JSON and an empty body.
        // AskAsync insists on a success status, so the refusal shows only in the JSON.
        foreach (var request in (string[])[Request("nope", "12345678"), Request("test", "87654321"), "{}", "null", "[", ""])
        {
            var reply = await AskAsync(request);
            Assert.Equal("error", (string?)reply["result"]);
            Assert.NotEmpty((string)reply["msg"]!);
            Assert.Null(reply["data"]);
        }
    }

    private static string Request(string salt, string appConstant) => $$"""
        { "mac": "mac", "deviceId": "device", "timestamp": 1700000000000,
          "sign": "{{Md5($"/sw/api/hotdevice1700000000000mac{salt}")}}", "sjsign": "{{Md5(appConstant)}}" }
        """;

    private async Task<JObject> AskAsync(string request)
    {
        using var answer = await _client.PostAsync($"{_server.Url}/sw/api/hot", new StringContent(request), Cancel);
        return JObject.Parse(await answer.EnsureSuccessStatusCode().Content.ReadAsStringAsync(Cancel));
    }
}
