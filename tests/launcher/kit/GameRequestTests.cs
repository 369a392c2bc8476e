/*
 * Runs the JSON client and the plain text client against a local server with long, endless,
 * over-declared and missing replies. Each test starts a request, lets the world step until it
 * ends, and compares the result or the failure. The JSON client reports a failure through the log,
 * while the plain one throws it to whoever awaits.
 */
using GameMain;

namespace Kestrane.Launcher.Tests;

/// <summary>What the launcher's HTTP clients read for the game: long replies, but nothing that would fill the memory.</summary>
public sealed class GameRequestTests : IDisposable
{
    /// <summary>
    /// The limit is 256 MiB: 256 * 1024 * 1024 = 268,435,456.
    /// </summary>
    private const string TooLong = "The reply was too long: more than 268435456 bytes.";

    private readonly TestWorld _world = new();
    private readonly LongReplies _server = new();

    public void Dispose()
    {
        _server.Dispose();
        _world.Dispose();
    }

    [Theory]
    [InlineData("/json", "GET", null, null)]
    [InlineData("/json", "POST", null, null)]
    [InlineData("/endless", "GET", "ConnectionError", TooLong)]
    [InlineData("/declared", "POST", "ConnectionError", TooLong)]
    [InlineData("/missing", "POST", "ProtocolError", "HTTP/1.1 404 Not Found")]
    public void The_json_client_reads_a_long_reply_and_names_a_failure_on_a_line_of_its_own(
        string path, string method, string? error, string? reason)
    {
        var url = _server.Url + path;

        // No game time passes while the server answers, so a slow machine cannot run into a limit
        // counted in game time.
        var reply = _world.Await(
            method == "GET" ? WJHttpManager.AsyncHttpGet<WJHttpRes>(url, new WJHttpReq()) : WJHttpManager.AsyncHttpPost<WJHttpRes>(url, new WJHttpReq()),
            frameTime: 0);

        // On a failure either the reply or its msg may be null; both count as nothing read.
        Assert.Equal(error is null ? LongReplies.Length - 32 : null, reply?.msg?.Length);
        Assert.Equal(error is null ? [] : [error], _world.Logged(LogLevel.Error));
        // The reason is the second information line. After a success there is no second line, and
        // ElementAtOrDefault gives the expected null.
        Assert.Equal(reason, _world.Logged(LogLevel.Info).ElementAtOrDefault(1));
    }

    [Theory]
    [InlineData("/json", "GET", null)]
    [InlineData("/json", "POST", null)]
    [InlineData("/endless", "GET", TooLong)]
    [InlineData("/declared", "POST", TooLong)]
    public void A_plain_request_reads_a_long_text_and_fails_on_one_that_would_fill_the_memory(string path, string method, string? error)
    {
        var url = _server.Url + path;
        var text = method == "GET" ? Utility.Http.Get(url) : Utility.Http.Post(url, "a=1");

        // The failure surfaces at the await, not when the request is started, so Assert.Throws
        // wraps only Await.
        if (error is null)
            Assert.Equal(LongReplies.Json, _world.Await(text, frameTime: 0));
        else
            Assert.Equal(error, Assert.Throws<HttpRequestException>(() => _world.Await(text, frameTime: 0)).Message);
    }
}
