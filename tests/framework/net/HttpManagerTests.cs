/*
 * Sends GET and POST requests through ZKHttpManager to local servers and checks the reply, the log
 * and the check hook together. A request object's public fields become the query of a GET, and a
 * failure must end in a null reply with one error in the log. World.Await steps the world with no
 * game time passing until the request is done.
 */
using Microsoft.AspNetCore.Http;
using zk;

namespace Kestrane.Framework.Tests;

public sealed class HttpManagerTests
{
    [Fact]
    public void A_get_encodes_its_query_logs_no_secret_and_skips_the_check()
    {
        using var world = new TestWorld();
        // Echoes the decoded query word as msg and the Authorization header as result, so the
        // reply itself shows what reached the server.
        using var server = new LoopbackServer(context => context.Response.WriteAsync(
            $$"""{ "msg": "{{context.Request.Query["word"]}}", "result": "{{context.Request.Headers.Authorization}}" }"""));
        var checks = 0;
        ZKHttpManager.CheckHandler = _ => checks++;

        var reply = world.Await(ZKHttpManager.AsyncHttpGet<ZKHttpRes>(server.Url, new Question(), "token"), frameTime: 0);

        // The 0 is the number of checks: a GET must not call CheckHandler, while the POST below
        // calls it once.
        Assert.Equal(("a&b=灯 c", "token", 0), (reply?.msg, reply?.result, checks));
        // The logged address must come without query and token.
        Assert.Equal([$"AsyncHttpGet url:{server.Url}"], world.Logged(LogLevel.Info));

        world.Await(ZKHttpManager.AsyncHttpPost<ZKHttpRes>(server.Url, new Question(), "token"), frameTime: 0);
        Assert.Equal(1, checks);
    }

    [Theory]
    [InlineData(500, "{}", "ProtocolError", "HTTP/1.1 500 Internal Server Error")]
    [InlineData(200, "<html>", "JsonException: The reply is no ZKHttpRes: line 0, position 0.", null)]
    public void A_failure_is_one_error_and_no_reply(int status, string body, string error, string? reason)
    {
        using var world = new TestWorld();
        using var server = new LoopbackServer(context =>
        {
            context.Response.StatusCode = status;
            return context.Response.WriteAsync(body);
        });

        Assert.Null(world.Await(ZKHttpManager.AsyncHttpPost<ZKHttpRes>(server.Url, new Question(), ""), frameTime: 0));
        Assert.Equal([error], world.Logged(LogLevel.Error));
        // The reason, if there is one, is the second Info line; ElementAtOrDefault gives null when
        // there is none, as in the JSON case, where the error line already says what was wrong.
        Assert.Equal(reason, world.Logged(LogLevel.Info).ElementAtOrDefault(1));
    }

    [Theory]
    [InlineData("/json", "GET")]
    [InlineData("/json", "POST")]
    [InlineData("/endless", "GET")]
    [InlineData("/declared", "POST")]
    public void A_long_reply_is_read_and_an_endless_one_is_a_connection_error(string path, string method)
    {
        using var world = new TestWorld();
        using var server = new LongReplies();
        var url = server.Url + path;

        var reply = world.Await(
            method == "GET" ? ZKHttpManager.AsyncHttpGet<ZKHttpRes>(url, new Question(), "") : ZKHttpManager.AsyncHttpPost<ZKHttpRes>(url, new Question(), ""),
            frameTime: 0);

        var fits = path == "/json";
        // A reply that fits has a msg 32 characters shorter than the whole; the others give no
        // reply, so their length is null.
        Assert.Equal(fits ? LongReplies.Length - 32 : null, reply?.msg?.Length);
        Assert.Equal(fits ? [] : ["ConnectionError"], world.Logged(LogLevel.Error));
        // 268435456 bytes is 256 << 20, or 256 MiB. Both the endless reply and the declared one
        // must end with this same reason.
        Assert.Equal(fits ? null : "The reply was too long: more than 268435456 bytes.", world.Logged(LogLevel.Info).ElementAtOrDefault(1));
    }

    private sealed class Question : ZKHttpReq
    {
        /// <summary>
        /// The &amp;, the =, the space and the character outside ASCII would each break or change
        /// the query if they were not encoded.
        /// </summary>
        public string word = "a&b=灯 c";
    }
}
