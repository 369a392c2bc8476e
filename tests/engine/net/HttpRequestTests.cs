using System.IO.Compression;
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

    [Theory]
    [InlineData("/long", 1001, false)]
    [InlineData("/unannounced", 1001, false)]
    [InlineData("/expanding", 1001, false)]
    [InlineData("/expanding", 10 << 20, false)]
    [InlineData("/unannounced", 1000, true)]
    [InlineData("file", 1001, false)]
    public void An_answer_longer_than_the_limit_is_refused_however_it_comes(string path, int length, bool fits)
    {
        using var world = new TestWorld();
        using var server = new LoopbackServer(Answer);
        var url = path == "file" ? new Uri(world.Folder.Write("long.txt", new string('x', length))).AbsoluteUri : $"{server.Url}{path}?{length}";

        var response = world.Await((HttpRequest.Get(url) with { MaxBytes = 1000 }).SendAsync());

        Assert.Equal(
            fits ? (HttpOutcome.Success, null, length) : (HttpOutcome.ConnectionError, "The reply was too long: more than 1000 bytes.", 0),
            (response.Outcome, response.Error, response.Bytes.Length));
    }

    private static async Task Answer(HttpContext context)
    {
        var length = int.TryParse(context.Request.QueryString.Value?.TrimStart('?'), out var number) ? number : 0;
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
            case "/long":
                context.Response.ContentLength = length;
                await context.Response.Body.WriteAsync(new byte[length]);
                break;
            case "/unannounced":
                await context.Response.Body.WriteAsync(new byte[length]);
                break;
            case "/expanding":
                // A few kilobytes on the wire.
                context.Response.Headers.ContentEncoding = "gzip";
                await using (var zip = new GZipStream(context.Response.Body, CompressionLevel.SmallestSize, leaveOpen: true))
                    await zip.WriteAsync(new byte[length]);
                break;
            default:
                await Task.Delay(Timeout.Infinite, context.RequestAborted);
                break;
        }
    }
}
