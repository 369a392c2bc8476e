using Microsoft.AspNetCore.Http;

namespace Kestrane.Engine.Tests;

public sealed class HttpRequestTests
{
    [Theory]
    [InlineData("/echo", HttpOutcome.Success, "a&b=c d")]
    [InlineData("/missing", HttpOutcome.ProtocolError, "gone")]
    [InlineData("/cut", HttpOutcome.ConnectionError, "")]
    [InlineData("/stall", HttpOutcome.ConnectionError, "")]
    public void Every_ending_is_an_answer(string path, HttpOutcome outcome, string text)
    {
        using var world = new TestWorld();
        using var server = new LoopbackServer(Answer);
        var request = HttpRequest.PostForm(server.Url + path, [new("field", "a&b=c d")]);

        var response = world.Await((request with { TimeoutSeconds = path == "/stall" ? 0.2f : 0 }).SendAsync());

        Assert.Equal((outcome, text), (response.Outcome, response.Text));
    }

    private static async Task Answer(HttpContext context)
    {
        switch (context.Request.Path)
        {
            case "/echo":
                await context.Response.WriteAsync((await context.Request.ReadFormAsync())["field"].ToString());
                break;
            case "/missing":
                context.Response.StatusCode = 404;
                await context.Response.WriteAsync("gone");
                break;
            case "/cut":
                context.Response.ContentLength = 100;
                await context.Response.WriteAsync("short");
                break;
            default:
                await Task.Delay(Timeout.Infinite, context.RequestAborted);
                break;
        }
    }
}
