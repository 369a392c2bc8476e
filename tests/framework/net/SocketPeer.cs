/*
 * Plays the server end of a WebSocket for tests. Each connection first runs the optional script to
 * its end, and only then are incoming packets read into Packets. The read loop keeps the socket
 * open until a message that is not binary arrives, such as the client's close.
 */
using System.Collections.Concurrent;
using System.Net.WebSockets;

namespace Kestrane.Framework.Tests;

/// <summary>A WebSocket server that keeps what it is sent and says nothing but its script.</summary>
internal sealed class SocketPeer : IDisposable
{
    private readonly LoopbackServer _server;

    public SocketPeer(Func<WebSocket, Task>? script = null) => _server = new LoopbackServer(async context =>
    {
        using var socket = await context.WebSockets.AcceptWebSocketAsync();
        await (script?.Invoke(socket) ?? Task.CompletedTask);

        // A packet must fit into 4096 bytes to be kept as one entry. The range below copies, so
        // the buffer can be used again.
        var buffer = new byte[4096];
        while (await socket.ReceiveAsync(buffer, context.RequestAborted) is { MessageType: WebSocketMessageType.Binary } packet)
            Packets.Enqueue(buffer[..packet.Count]);
    });

    public string Url => _server.Url;

    /// <summary>
    /// Filled by the server's threads while the test's thread reads it, hence a concurrent queue.
    /// </summary>
    public ConcurrentQueue<byte[]> Packets { get; } = [];

    /// <summary>
    /// With endOfMessage false the message stays open, and the next call continues it.
    /// </summary>
    public static Task Say(WebSocket socket, byte[] bytes, bool endOfMessage = true) =>
        socket.SendAsync(bytes, WebSocketMessageType.Binary, endOfMessage, CancellationToken.None);

    public void Dispose() => _server.Dispose();
}
