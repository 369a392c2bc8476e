/*
 * Keeps the connected players and passes messages between them. ServeAsync runs two loops for each
 * socket: ReceiveAsync reads packets and hands them to Answer, and SendAsync drains the player's
 * Outbox. Answer, Join and Leave share the player list and each player's LastMove under _gate.
 * They merely queue messages there, so the lock is not held during network traffic.
 */
using System.Net.WebSockets;
using System.Threading.Channels;
using Google.Protobuf;

namespace LanternVale.Server;

/// <summary>Answers heartbeats, and tells every player of the others' moves.</summary>
internal sealed class Relay(Wire wire)
{
    private const int MaxPacketBytes = 64 * 1024;

    private readonly Lock _gate = new();
    private readonly List<Player> _players = [];
    private int _lastId;

    /// <summary>Until the player leaves, sends something malformed, or the server stops.</summary>
    public async Task ServeAsync(WebSocket socket, CancellationToken stopping)
    {
        using var ending = CancellationTokenSource.CreateLinkedTokenSource(stopping);
        var player = Join();
        Task[] directions = [ReceiveAsync(socket, player, ending.Token), SendAsync(socket, player, ending.Token)];

        // Either loop ending ends the visit, for example when Read throws on a malformed packet.
        // The player leaves before the other loop is cancelled, and the last wait keeps the socket
        // in use until both have stopped, without rethrowing their errors.
        await Task.WhenAny(directions);
        Leave(player);
        await ending.CancelAsync();
        await Task.WhenAll(directions).ConfigureAwait(ConfigureAwaitOptions.SuppressThrowing);
    }

    private async Task ReceiveAsync(WebSocket socket, Player player, CancellationToken cancel)
    {
        var packet = new byte[MaxPacketBytes];
        // Pieces are gathered until EndOfMessage. A message of exactly 65536 bytes is still
        // answered, because length goes back to 0; one that fills the buffer without ending stops
        // the loop, and so the player leaves.
        for (var length = 0; length < packet.Length;)
        {
            var piece = await socket.ReceiveAsync(packet.AsMemory(length), cancel);
            if (piece.MessageType == WebSocketMessageType.Close)
            {
                await socket.CloseOutputAsync(WebSocketCloseStatus.NormalClosure, null, cancel);
                return;
            }

            length += piece.Count;
            if (piece.EndOfMessage)
            {
                Answer(player, wire.Read(packet.AsSpan(..length)));
                length = 0;
            }
        }
    }

    private async Task SendAsync(WebSocket socket, Player player, CancellationToken cancel)
    {
        await foreach (var message in player.Outbox.Reader.ReadAllAsync(cancel))
            await socket.SendAsync(wire.Write(message), WebSocketMessageType.Binary, endOfMessage: true, cancel);
    }

    private void Answer(Player player, IMessage? message)
    {
        lock (_gate)
        {
            // Null, for an unknown code, matches neither case. The Contains check drops a move
            // read after Leave, which would otherwise show the others a player who has gone.
            if (message is CSHeartbeat)
                player.Tell(new SCHeartbeat());
            else if (message is CSMove move && _players.Contains(player))
                TellOthers(player, player.LastMove = new SCMove { Player = player.Id, Path = { move.Path } });
        }
    }

    private Player Join()
    {
        lock (_gate)
        {
            var player = new Player(++_lastId);
            // Catching up and joining under one lock means that no move falls between the two or
            // is queued twice.
            foreach (var move in _players.Select(other => other.LastMove).OfType<SCMove>())
                player.Tell(move);
            _players.Add(player);
            return player;
        }
    }

    private void Leave(Player player)
    {
        lock (_gate)
        {
            _players.Remove(player);
            TellOthers(player, new SCLeave { Player = player.Id });
        }
    }

    private void TellOthers(Player player, IMessage message)
    {
        foreach (var other in _players.Where(other => other != player))
            other.Tell(message);
    }

    private sealed class Player(int id)
    {
        public int Id => id;

        public SCMove? LastMove { get; set; }

        // A player who has stopped reading holds nobody up, and loses the oldest news first.
        public Channel<IMessage> Outbox { get; } =
            Channel.CreateBounded<IMessage>(new BoundedChannelOptions(256) { FullMode = BoundedChannelFullMode.DropOldest });

        public void Tell(IMessage message) => Outbox.Writer.TryWrite(message);
    }
}
