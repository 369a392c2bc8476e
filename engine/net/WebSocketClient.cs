using System.Buffers;
using System.Net.WebSockets;
using System.Text;
using System.Threading.Channels;

namespace Kestrane;

/// <summary>One whole message, binary or text. Either form is the other in UTF-8.</summary>
public readonly record struct WebSocketMessage(byte[] Bytes)
{
    public string Text => Encoding.UTF8.GetString(Bytes);
}

/// <summary>How a connection ended. It <paramref name="WasClean"/> if the server said goodbye; otherwise the code is 1006.</summary>
public readonly record struct WebSocketClose(ushort Code, string Reason, bool WasClean);

/// <summary>
/// One connection to a <c>ws://</c> or <c>wss://</c> address. The traffic runs on worker threads and the events arrive on the
/// main thread, in order. However it ends, even if it never opens, <see cref="Closed"/> is the last event and comes once.
/// Once <see cref="Close"/> is called, what still arrives is not delivered.
/// </summary>
public sealed class WebSocketClient(string url)
{
    private const ushort ConnectionLost = 1006;
    private const int MaxMessageBytes = 64 << 20;
    private const int ReadBytes = 16 << 10;

    private static readonly TimeSpan OpeningLimit = TimeSpan.FromSeconds(30);
    private static readonly TimeSpan GoodbyeLimit = TimeSpan.FromSeconds(5);

    private readonly World _world = World.Current;
    private readonly Channel<byte[]> _outgoing = Channel.CreateUnbounded<byte[]>(new() { SingleReader = true });
    private readonly CancellationTokenSource _closing = new();
    private Task? _run;
    private volatile bool _isClosed;

    /// <summary>
    /// Bounds what was received and is not yet handled. Each message counts from its reading until its
    /// <see cref="Received"/> has run; a receiver that keeps it adds it there itself. Without one, reading never waits.
    /// </summary>
    public ReceiveBacklog? Backlog { get; init; }

    /// <summary>Raised once the connection is open.</summary>
    public event Action? Opened;

    /// <summary>Raised for every whole message that arrives.</summary>
    public event Action<WebSocketMessage>? Received;

    /// <summary>Raised once, last, however the connection ended.</summary>
    public event Action<WebSocketClose>? Closed;

    /// <summary>Starts connecting. A client connects once: make a new one to try again.</summary>
    public void Connect() => _run ??= Task.Run(RunAsync);

    /// <summary>Sends one binary message, after those before it. The array must not change afterwards.</summary>
    public void Send(byte[] message) => _outgoing.Writer.TryWrite(message);

    /// <summary>Says goodbye once what was sent has gone out, or gives up connecting.</summary>
    public void Close()
    {
        _isClosed = true;
        EndSending();
    }

    private void EndSending()
    {
        _outgoing.Writer.TryComplete();
        _closing.Cancel();
    }

    private async Task RunAsync()
    {
        WebSocketClose end;
        try
        {
            using var socket = new ClientWebSocket();
            await OpenAsync(socket);
            _world.Post(() => Opened?.Invoke());
            end = await ExchangeAsync(socket);
        }
        catch (Exception error)
        {
            end = new WebSocketClose(ConnectionLost, error.GetBaseException().Message, WasClean: false);
        }

        _outgoing.Writer.TryComplete();
        _world.Post(() => Closed?.Invoke(end));
    }

    private async Task OpenAsync(ClientWebSocket socket)
    {
        using var giveUp = CancellationTokenSource.CreateLinkedTokenSource(_world.Lifetime, _closing.Token);
        giveUp.CancelAfter(OpeningLimit);
        await socket.ConnectAsync(new Uri(url), giveUp.Token);
    }

    private async Task<WebSocketClose> ExchangeAsync(WebSocket socket)
    {
        using var abort = CancellationTokenSource.CreateLinkedTokenSource(_world.Lifetime);
        using var goodbyeDeadline = _closing.Token.Register(() => abort.CancelAfter(GoodbyeLimit));
        var sending = SendAllAsync(socket, abort.Token);
        try
        {
            await ReceiveAllAsync(socket, abort.Token);
            return new WebSocketClose((ushort)socket.CloseStatus!.Value, socket.CloseStatusDescription ?? "", WasClean: true);
        }
        finally
        {
            // The sender answers the server's goodbye, or fails at once on a broken connection.
            EndSending();
            await sending;
        }
    }

    private async Task SendAllAsync(WebSocket socket, CancellationToken abort)
    {
        try
        {
            await foreach (var message in _outgoing.Reader.ReadAllAsync(abort))
                await socket.SendAsync(message, WebSocketMessageType.Binary, endOfMessage: true, abort);
            await socket.CloseOutputAsync(WebSocketCloseStatus.NormalClosure, null, abort);
        }
        catch (Exception error) when (error is WebSocketException or OperationCanceledException or ObjectDisposedException)
        {
            // The receiver is the one to report the loss.
            socket.Abort();
        }
    }

    private async Task ReceiveAllAsync(WebSocket socket, CancellationToken abort)
    {
        var fragments = new ArrayBufferWriter<byte>();
        while (true)
        {
            if (fragments.WrittenCount == 0)
                await AwaitRoomAsync(abort);
            if (await socket.ReceiveAsync(fragments.GetMemory(ReadBytes), abort) is not { MessageType: not WebSocketMessageType.Close } read)
                return;

            fragments.Advance(read.Count);
            if (fragments.WrittenCount > MaxMessageBytes)
                throw new WebSocketException($"A message is longer than {MaxMessageBytes >> 20} MB.");
            if (!read.EndOfMessage)
                continue;

            var message = new WebSocketMessage(fragments.WrittenSpan.ToArray());
            fragments.ResetWrittenCount();
            if (!_isClosed)
                Deliver(message);
        }
    }

    // The socket is left unread while the backlog is full, so its buffers fill and the sender must wait. Once closing,
    // nothing more is delivered and the reader only looks for the goodbye.
    private async ValueTask AwaitRoomAsync(CancellationToken abort)
    {
        if (Backlog is not { IsFull: true } backlog || _isClosed)
            return;

        using var waiting = CancellationTokenSource.CreateLinkedTokenSource(abort, _closing.Token);
        try
        {
            await backlog.WaitForRoomAsync(waiting.Token);
        }
        catch (OperationCanceledException) when (!abort.IsCancellationRequested)
        {
        }
    }

    private void Deliver(WebSocketMessage message)
    {
        var backlog = Backlog;
        backlog?.Add(message.Bytes.Length);
        _world.Post(() =>
        {
            try
            {
                if (!_isClosed)
                    Received?.Invoke(message);
            }
            finally
            {
                backlog?.Remove(message.Bytes.Length);
            }
        });
    }
}
