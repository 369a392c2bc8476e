using Microsoft.AspNetCore.Http;
using zk;

namespace Kestrane.Framework.Tests;

public sealed class HttpManagerTests
{
    [Fact]
    public void A_get_encodes_its_query_logs_no_secret_and_skips_the_check()
    {
        using var world = new TestWorld();
        using var server = new LoopbackServer(context => context.Response.WriteAsync(
            $$"""{ "msg": "{{context.Request.Query["word"]}}", "result": "{{context.Request.Headers.Authorization}}" }"""));
        var checks = 0;
        ZKHttpManager.CheckHandler = _ => checks++;

        var reply = world.Await(ZKHttpManager.AsyncHttpGet<ZKHttpRes>(server.Url, new Question(), "token"), frameTime: 0);

        Assert.Equal(("a&b=灯 c", "token", 0), (reply?.msg, reply?.result, checks));
        Assert.Equal([$"AsyncHttpGet url:{server.Url}"], world.Logged(LogLevel.Info));

        world.Await(ZKHttpManager.AsyncHttpPost<ZKHttpRes>(server.Url, new Question(), "token"), frameTime: 0);
        Assert.Equal(1, checks);
    }

    [Theory]
    [InlineData(500, "{}", "ProtocolError")]
    [InlineData(200, "<html>", "The reply is no ZKHttpRes")]
    [InlineData(200, "{} and a megabyte of spaces", "ConnectionError: The reply was too long")]
    public void A_failure_is_one_error_and_no_reply(int status, string body, string error)
    {
        using var world = new TestWorld();
        using var server = new LoopbackServer(context =>
        {
            context.Response.StatusCode = status;
            return context.Response.WriteAsync(body.EndsWith("spaces", StringComparison.Ordinal) ? "{}".PadRight(1 << 20) + " " : body);
        });

        Assert.Null(world.Await(ZKHttpManager.AsyncHttpPost<ZKHttpRes>(server.Url, new Question(), ""), frameTime: 0));
        Assert.Contains(error, Assert.Single(world.Logged(LogLevel.Error)));
    }

    private sealed class Question : ZKHttpReq
    {
        public string word = "a&b=灯 c";
    }
}
