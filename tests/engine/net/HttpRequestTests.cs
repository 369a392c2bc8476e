/*
 * Sends HttpRequests to servers on the local machine and checks that each ending, good or bad,
 * comes back as a response with an outcome and not as an exception. Most tests share Answer, which
 * picks its behaviour by the path of the request, so a path in a test's data stands for a case in
 * that switch. OneAnswerServer works on bare sockets, because it has to close connections at a
 * chosen moment. world.Await waits for the response to arrive.
 */
using System.IO.Compression;
using System.Net;
using System.Net.Sockets;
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

        // Only the path that is never answered gets a short limit, which is what ends it.
        var response = world.Await((request with { TimeoutSeconds = path == "/stall" ? 0.2f : 0 }).SendAsync());

        Assert.Equal((outcome, text), (response.Outcome, response.Text));
    }

    [Theory]
    [InlineData("/long", 1001, false)]
    [InlineData("/unannounced", 1001, false)]
    [InlineData("/expanding", 1001, false)]
    [InlineData("/expanding", 10 << 20, false)]
    [InlineData("/long", 1000, true)]
    [InlineData("/unannounced", 1000, true)]
    [InlineData("file", 1001, false)]
    [InlineData("file", 1000, true)]
    public void An_answer_longer_than_the_limit_is_refused_however_it_comes(string path, int length, bool fits)
    {
        using var world = new TestWorld();
        using var server = new LoopbackServer(Answer);
        // The wanted length travels as the whole query, as in "/long?1001". The file case has no
        // server behind it and is made with that length on disk.
        var url = path == "file" ? new Uri(world.Folder.Write("long.txt", new string('x', length))).AbsoluteUri : $"{server.Url}{path}?{length}";

        var response = world.Await((HttpRequest.Get(url) with { MaxBytes = 1000 }).SendAsync());

        // The limit itself is still allowed: 1000 bytes pass and 1001 do not. A refused reply
        // hands over none of the bytes that had already come.
        Assert.Equal(
            fits ? (HttpOutcome.Success, null, length) : (HttpOutcome.ConnectionError, "The reply was too long: more than 1000 bytes.", 0),
            (response.Outcome, response.Error, response.Bytes.Length));
    }

    /// <summary>
    /// The default limit in the messages is 256 &lt;&lt; 20 bytes.
    /// </summary>
    [Theory]
    [InlineData("/json", null)]
    [InlineData("/endless", "The reply was too long: more than 268435456 bytes.")]
    [InlineData("/declared", "The reply was too long: more than 268435456 bytes.")]
    public void Unless_told_otherwise_a_request_takes_what_games_fetch_and_stops_what_would_fill_the_memory(string path, string? error)
    {
        using var world = new TestWorld();
        using var server = new LongReplies();

        var response = world.Await(HttpRequest.Get(server.Url + path).SendAsync());

        Assert.Equal((error, error is null ? LongReplies.Json : ""), (response.Error, response.Text));
    }

    /// <summary>
    /// After 302 and 303 the POST turns into a GET without its form, which leaves two spaces in the
    /// text; 307 and 308 repeat the method and the body. The Authorization header is dropped in
    /// each case, even on the same host.
    /// </summary>
    [Theory]
    [InlineData("302", "GET  no token")]
    [InlineData("303", "GET  no token")]
    [InlineData("307", "POST field=a no token")]
    [InlineData("far", "POST field=a no token")]
    public void A_redirect_is_followed_as_browsers_do(string path, string text)
    {
        using var world = new TestWorld();
        using var far = new LoopbackServer(Answer);
        // Needs the other server's address for its redirect, so that one is started first.
        using var server = new LoopbackServer(context => Answer(context, far.Url));
        var request = HttpRequest.PostForm($"{server.Url}/{path}", [new("field", "a")]);
        request.Headers["Authorization"] = "secret";

        var response = world.Await(request.SendAsync());

        Assert.Equal((HttpOutcome.Success, text), (response.Outcome, response.Text));
    }

    [Theory]
    [InlineData("file:///etc/hostname")]
    [InlineData("file://")]
    [InlineData("data:,x")]
    public void A_redirect_off_the_web_is_no_answer_and_says_where_it_led(string target)
    {
        using var world = new TestWorld();
        using var server = new LoopbackServer(context =>
        {
            context.Response.Redirect(target);
            return Task.CompletedTask;
        });

        var response = world.Await(HttpRequest.Get(server.Url).SendAsync());

        Assert.Equal(
            (HttpOutcome.ConnectionError, $"The host redirected to {target}, which is not a web address.", ""),
            (response.Outcome, response.Error, response.Text));
    }

    [Theory]
    [InlineData("GET", HttpOutcome.Success)]
    [InlineData("POST", HttpOutcome.ConnectionError)] // it may have done its work: it is not sent twice
    public void A_request_on_a_connection_that_the_server_was_closing_is_asked_again_if_it_only_asks(string method, HttpOutcome second)
    {
        using var world = new TestWorld();
        using var server = new OneAnswerServer();
        var request = new HttpRequest(new HttpMethod(method), server.Url) { Body = [] };

        var first = world.Await(request.SendAsync());
        // Falls within the half second in which the server still holds the answered connection
        // open without reading it, so the second request can go out on a connection that is about
        // to close.
        Thread.Sleep(200);
        var next = world.Await(request.SendAsync());

        Assert.Equal((HttpOutcome.Success, second), (first.Outcome, next.Outcome));
    }

    private static async Task Answer(HttpContext context) => await Answer(context, "");

    private static async Task Answer(HttpContext context, string farUrl)
    {
        // Gives 0 when the query is missing or not a number, which suits the paths that do not use
        // it.
        var length = int.TryParse(context.Request.QueryString.Value?.TrimStart('?'), out var number) ? number : 0;
        switch (context.Request.Path)
        {
            case "/302" or "/303" or "/307":
                context.Response.StatusCode = int.Parse(context.Request.Path.Value![1..]);
                context.Response.Headers.Location = "/method";
                break;
            case "/far":
                context.Response.StatusCode = 308;
                context.Response.Headers.Location = $"{farUrl}/method";
                break;
            case "/method":
                // Reading a form throws when the request has no form content type, as with the GET
                // that follows a 302.
                var form = context.Request.HasFormContentType ? await context.Request.ReadFormAsync() : null;
                var token = context.Request.Headers.Authorization.Count == 0 ? "no token" : "token";
                await context.Response.WriteAsync($"{context.Request.Method} {(form is null ? "" : $"field={form["field"]}")} {token}");
                break;
            case "/echo":
                await context.Response.WriteAsync((await context.Request.ReadFormAsync())["field"].ToString());
                break;
            case "/missing":
                context.Response.StatusCode = 404;
                await context.Response.WriteAsync("gone");
                break;
            case "/cut":
                // Promises 100 bytes and sends 5, so the client sees the reply break off.
                context.Response.ContentLength = 100;
                await context.Response.WriteAsync("short");
                break;
            case "/long":
                context.Response.ContentLength = length;
                await context.Response.Body.WriteAsync(new byte[length]);
                break;
            case "/unannounced":
                // With no Content-Length set, the client can learn the size only by counting what
                // arrives.
                await context.Response.Body.WriteAsync(new byte[length]);
                break;
            case "/expanding":
                // A few kilobytes on the wire.
                context.Response.Headers.ContentEncoding = "gzip";
                // The stream must be disposed to write the end of the gzip data, and leaveOpen
                // keeps that from closing the response body, which belongs to the server.
                await using (var zip = new GZipStream(context.Response.Body, CompressionLevel.SmallestSize, leaveOpen: true))
                    await zip.WriteAsync(new byte[length]);
                break;
            default:
                // Waits until the client gives up; RequestAborted then ends the handler, which
                // would otherwise stay for good.
                await Task.Delay(Timeout.Infinite, context.RequestAborted);
                break;
        }
    }

    /// <summary>
    /// Answers one request on each connection in HTTP/1.0, without keeping it alive, and closes it half a second later,
    /// unread: a client that sends another on it meanwhile hears nothing.
    /// </summary>
    private sealed class OneAnswerServer : IDisposable
    {
        /// <summary>
        /// Port 0 lets the system choose a free one. It is known only once the listener has
        /// started, so Url reads it from the listener.
        /// </summary>
        private readonly TcpListener _listener = new(IPAddress.Loopback, 0);

        public OneAnswerServer()
        {
            _listener.Start();
            _ = Task.Run(async () =>
            {
                while (true)
                {
                    var connection = await _listener.AcceptTcpClientAsync();
                    // Not awaited, so that a new connection is accepted while an earlier one is
                    // still waiting to be closed.
                    _ = Task.Run(() => AnswerOnce(connection));
                }
            });
        }

        public string Url => $"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}/";

        /// <summary>
        /// Stopping the listener makes the pending accept throw, which ends the loop.
        /// </summary>
        public void Dispose() => _listener.Stop();

        private static async Task AnswerOnce(TcpClient connection)
        {
            using (connection)
            {
                var stream = connection.GetStream();
                // One read is enough to know that a request has come; its contents do not matter
                // to the answer.
                _ = await stream.ReadAsync(new byte[64 << 10]);
                await stream.WriteAsync("HTTP/1.0 200 OK\r\nContent-Length: 2\r\n\r\nok"u8.ToArray());
                // Keeps the connection open for the time being; leaving the using block then
                // closes it.
                await Task.Delay(500);
            }
        }
    }
}
