using System.Net.WebSockets;
using System.Threading.Channels;

namespace Kestrane.Testing;

/// <summary>
/// A WebSocket server that sends numbered packets as fast as its one client takes them, until it has sent its count or is
/// told to stop, and answers the packets that it is sent. An answer goes out next, ahead of the rest of the flood.
/// </summary>
public sealed class FloodServer : IDisposable
{
    private readonly Channel<byte[]> _answers = Channel.CreateUnbounded<byte[]>();
    private readonly LoopbackServer _server;
    private long _sent;
    private long _count;
    private int _answered;

    /// <param name="packet">The packet of each number, from 0.</param>
    /// <param name="answer">The answer to a packet received, or null for none.</param>
    public FloodServer(Func<long, byte[]> packet, Func<byte[], byte[]?> answer, long count = long.MaxValue)
    {
        _count = count;
        _server = new LoopbackServer(async context =>
        {
            using var socket = await context.WebSockets.AcceptWebSocketAsync();
            using var ending = CancellationTokenSource.CreateLinkedTokenSource(context.RequestAborted);
            var sending = SendAsync(socket, packet, ending.Token);
            await ReceiveAsync(socket, answer, ending.Token).ConfigureAwait(ConfigureAwaitOptions.SuppressThrowing);
            await ending.CancelAsync();
            await sending.ConfigureAwait(ConfigureAwaitOptions.SuppressThrowing);
        });
    }

    public string Url => _server.Url;

    /// <summary>The packets of the flood that the socket has taken so far.</summary>
    public long Sent => Interlocked.Read(ref _sent);

    public int Answered => Volatile.Read(ref _answered);

    /// <summary>Sends no more of the flood. Answers go on.</summary>
    public void Stop() => Interlocked.Exchange(ref _count, 0);

    public void Dispose() => _server.Dispose();

    private async Task SendAsync(WebSocket socket, Func<long, byte[]> packet, CancellationToken cancel)
    {
        while (true)
        {
            if (_answers.Reader.TryRead(out var answer))
            {
                await socket.SendAsync(answer, WebSocketMessageType.Binary, endOfMessage: true, cancel);
                Interlocked.Increment(ref _answered);
            }
            else if (Sent < Interlocked.Read(ref _count))
            {
                await socket.SendAsync(packet(Sent), WebSocketMessageType.Binary, endOfMessage: true, cancel);
                Interlocked.Increment(ref _sent);
            }
            else
            {
                // Woken by an answer, or a little later to see whether the flood was stopped.
                using var wait = CancellationTokenSource.CreateLinkedTokenSource(cancel);
                wait.CancelAfter(TimeSpan.FromMilliseconds(50));
                await ((Task)_answers.Reader.WaitToReadAsync(wait.Token).AsTask()).ConfigureAwait(ConfigureAwaitOptions.SuppressThrowing);
                cancel.ThrowIfCancellationRequested();
            }
        }
    }

    private async Task ReceiveAsync(WebSocket socket, Func<byte[], byte[]?> answer, CancellationToken cancel)
    {
        var buffer = new byte[64 << 10];
        var length = 0;
        while (await socket.ReceiveAsync(buffer.AsMemory(length), cancel) is { MessageType: WebSocketMessageType.Binary } piece)
        {
            length += piece.Count;
            if (!piece.EndOfMessage)
                continue;

            if (answer(buffer[..length]) is { } reply)
                _answers.Writer.TryWrite(reply);
            length = 0;
        }
    }
}
