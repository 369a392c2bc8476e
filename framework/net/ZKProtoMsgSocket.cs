using Google.Protobuf;

namespace zk;

/// <summary>Listens to the messages of some codes. See <see cref="ZKProtoMsgSocket.RegisterNetEventHandler{T}"/>.</summary>
public interface IProtoNetHandler
{
    /// <param name="message">Null only if the code table lists a type that is no message.</param>
    void OnNetEvent(short eventCode, IMessage? message);

    short[] HandleEventTypes();
}

/// <summary>The game's one channel to its server: protocol-buffers messages, each known by a code, over a WebSocket.</summary>
public static class ZKProtoMsgSocket
{
    private static readonly WorldLocal<MessageChannel> s_channel = new(() => new MessageChannel());

    /// <summary>Whether messages are logged, contents and all.</summary>
    public static bool showMsgLog
    {
        get => s_channel.Value.MessageLog.Enabled;
        set => s_channel.Value.MessageLog.Enabled = value;
    }

    public static Color reqLogColor
    {
        get => s_channel.Value.MessageLog.SentColor;
        set => s_channel.Value.MessageLog.SentColor = value;
    }

    public static Color resLogColor
    {
        get => s_channel.Value.MessageLog.ReceivedColor;
        set => s_channel.Value.MessageLog.ReceivedColor = value;
    }

    internal static MessageChannel Channel => s_channel.Value;

    /// <summary>Connects. A later call connects anew with its settings, and keeps the first call's tables and handler.</summary>
    /// <param name="msgCodeDic">The message type of each code.</param>
    /// <param name="msgCDDic">For some codes, the milliseconds of game time that must pass between two sends.</param>
    /// <exception cref="ArgumentException">Two of the types have the same short name.</exception>
    public static void InitialWithHandler<H>(
        WebSocketConnectInfo info, Dictionary<short, Type> msgCodeDic, Action? succeedAct, Dictionary<short, float>? msgCDDic)
        where H : ZKNetMsgHandlerBase, new() => Channel.Open<H>(info, msgCodeDic, succeedAct, msgCDDic ?? []);

    /// <summary>From now on, logs only the messages whose codes are in this list.</summary>
    public static void SetCustomDebugLog(List<short> codes) => Channel.MessageLog.Restrict(codes);

    /// <summary>Ends the connection, if there is one, and opens another.</summary>
    public static void Reconnet(Action? succeedAct = null)
    {
        Disconnect();
        Channel.Connection?.ReConnect(succeedAct);
    }

    public static void Disconnect() => Channel.Connection?.Disconnect();

    /// <summary>Runs the heartbeat, then the handler's queues. The scheduler calls it every frame.</summary>
    public static void Update() => Channel.Update();

    /// <summary>False if the message is within its cooldown, its type is not named "CS...", or the connection is not open.</summary>
    public static bool Send(IMessage message) => Channel.Send(message);

    /// <summary>Sends an empty message of the code's type. False if the code has none.</summary>
    public static bool Send(short code) => Channel.Send(code);

    /// <summary>Reads a packet and gives its message to the listeners of its code. Null for an unknown code.</summary>
    /// <exception cref="InvalidDataException">The packet is cut short.</exception>
    /// <exception cref="InvalidProtocolBufferException">Its body is malformed.</exception>
    public static IMessage? ReceiveMsg(byte[] packet) => Channel.Receive(packet);

    /// <summary>Makes a listener that hears its codes for the rest of the run.</summary>
    public static void RegisterNetEventHandler<T>() where T : IProtoNetHandler, new() => Channel.AddListener(new T());
}
