using System.Text;
using Microsoft.AspNetCore.Http;

namespace Kestrane.Testing;

/// <summary>
/// A real server of long replies: at "/json", a JSON reply of five megabytes, as a game may well fetch one; at "/endless", a
/// body that never ends; at "/declared", one that declares itself longer than any request reads unless told otherwise.
/// </summary>
public sealed class LongReplies : IDisposable
{
    public const int Length = 5 << 20;

    private readonly LoopbackServer _server;
    private int _requests;

    public LongReplies() => _server = new LoopbackServer(AnswerAsync);

    /// <summary>What "/json" sends: a <c>msg</c> of all but a few of its bytes, and the <c>result</c> "ok".</summary>
    public static string Json { get; } = $$"""{ "msg": "{{new string('x', Length - 32)}}", "result": "ok" }""";

    public string Url => _server.Url;

    public int Requests => Volatile.Read(ref _requests);

    public void Dispose() => _server.Dispose();

    private async Task AnswerAsync(HttpContext context)
    {
        Interlocked.Increment(ref _requests);
        var (body, aborted) = (context.Response.Body, context.RequestAborted);
        switch (context.Request.Path.Value)
        {
            case "/json":
                // In pieces and with no declared length, so that the reader has to count them.
                foreach (var piece in Encoding.UTF8.GetBytes(Json).Chunk(64 << 10))
                    await body.WriteAsync(piece, aborted);
                break;
            case "/endless":
                var spaces = new byte[64 << 10];
                Array.Fill(spaces, (byte)' ');
                while (!aborted.IsCancellationRequested)
                    await body.WriteAsync(spaces, aborted);
                break;
            case "/declared":
                context.Response.ContentLength = HttpRequest.DefaultMaxBytes + 1;
                await body.WriteAsync(" "u8.ToArray(), aborted);
                await body.FlushAsync(aborted);
                await Task.Delay(Timeout.Infinite, aborted);
                break;
            default:
                context.Response.StatusCode = StatusCodes.Status404NotFound;
                break;
        }
    }
}
