/*
 * Records what a connection tells a game, so that tests can compare plain lists. Connect has the
 * channel create the handler, picks it up through the static slot that Init fills, and steps the
 * world until the first event arrives. Packets are then decoded by ZKProtoMsgSocket and kept in
 * Messages, while connection changes become short words in Events.
 */
using Google.Protobuf;
using LanternVale;
using zk;

namespace Kestrane.Framework.Tests;

/// <summary>A game's handler that writes down what it hears.</summary>
internal sealed class GameHandler : ZKNetMsgHandlerBase
{
    /// <summary>
    /// The channel creates the handler from its type and Connect gets no reference back, so Init
    /// leaves the instance here.
    /// </summary>
    private static readonly WorldLocal<GameHandler?> s_current = new(() => null);

    private ZKSocketConnectBase? _connection;

    public List<string> Events { get; } = [];

    public List<IMessage> Messages { get; } = [];

    /// <summary>Opens the channel and waits for the outcome, with game time standing still.</summary>
    public static GameHandler Connect(TestWorld world, string url, Dictionary<short, float>? cooldowns = null, int heartSpece = 6)
    {
        var info = new WebSocketConnectInfo(url.Replace("http://", "ws://"), heartSpece);
        ZKProtoMsgSocket.InitialWithHandler<GameHandler>(info, new(MessageCodes.Types), null, cooldowns);
        var handler = s_current.Value!;
        // A failed attempt also adds an event, so the wait ends either way.
        world.StepUntil(() => handler.Events.Count > 0, frameTime: 0);
        return handler;
    }

    public override void Init(ZKSocketConnectBase connect) => (s_current.Value, _connection) = (this, connect);

    public override void ProcessMsg(string msgStr)
    {
    }

    public override void ProcessMsg(byte[] msgByte)
    {
        // A packet that yields no message leaves no trace in Messages.
        if (ZKProtoMsgSocket.ReceiveMsg(msgByte) is not { } message)
            return;
        Messages.Add(message);
        // Only this message counts as an answer. Without the call the connection would be dropped
        // after three heartbeats, however much else the server says.
        if (message is SCHeartbeat)
            _connection!.ReceiveHeart();
    }

    public override void SendHeart() => ZKProtoMsgSocket.Send(new CSHeartbeat());

    public override void OnConnectSucceed() => Events.Add("connected");

    public override void OnConnectFail() => Events.Add("not connected");

    public override void OnReConnectSucceed() => Events.Add("reconnected");

    public override void OnReConnectFail() => Events.Add("not reconnected");

    public override void OnDisConnect() => Events.Add("lost");
}
