/*
 * Carries protocol-buffers messages to and from the server over one connection, which the first
 * Open creates and later calls reuse. A send looks up its code by type name, passes the cooldown
 * and name checks, takes an index, and is framed, logged and handed to the connection. Receive
 * reads the header, finds the type, parses the body and calls the code's listeners. Update drives
 * the heartbeat and the handler's queues, and runs only once Open has scheduled it.
 */
using Google.Protobuf;

namespace zk;

/// <summary>The state and the work behind <see cref="ZKProtoMsgSocket"/>.</summary>
internal sealed class MessageChannel
{
    private const short LastMsgIndex = 200;

    private readonly PacketFormat _format = ZKProtoMsgTool.Format;
    private readonly Dictionary<short, double> _sendMsgCDDic = [];
    private readonly Dictionary<short, List<IProtoNetHandler>> _eventListenerDic = [];
    private Dictionary<short, Type> _msgCodeDic = [];
    private Dictionary<short, float> _msgCDDic = [];
    private Dictionary<string, short> _classNameToCodeDic = [];
    private ZKNetMsgHandlerBase? _netMsgHandler;
    /// <summary>
    /// The next index to send. After 200 goes out it stands at 201; the following send resets it to
    /// 1 without advancing it, so 1 goes out twice.
    /// </summary>
    private short _msgID;

    public MessageLog MessageLog { get; } = new();

    public ZKWebSocketConnect? Connection { get; private set; }

    public void Open<H>(WebSocketConnectInfo info, Dictionary<short, Type> codes, Action? succeedAct, Dictionary<short, float> cooldowns)
        where H : ZKNetMsgHandlerBase, new()
    {
        if (Connection is null)
        {
            // Two types with one short name make this throw while Connection is still null, so a
            // later Open starts afresh. Codes with a null type have no name to list.
            _classNameToCodeDic = codes.Where(code => code.Value is not null).ToDictionary(code => code.Value.Name, code => code.Key);
            (_msgCodeDic, _msgCDDic) = (codes, cooldowns);
            _netMsgHandler = new H();
            Connection = new ZKWebSocketConnect();
            ZKUpdateScheduler.getInstance().scheduleUpdate(ZKProtoMsgSocket.Update);
        }

        // Ends the previous connection under its old settings before Init replaces them; a new
        // connection has nothing to end.
        Connection.Disconnect();
        Connection.Init(info, _netMsgHandler);
        Connection.Connect(succeedAct);
    }

    public void Update()
    {
        Connection?.Update();
        _netMsgHandler?.Update();
    }

    public void AddListener(IProtoNetHandler listener)
    {
        foreach (var code in listener.HandleEventTypes())
        {
            if (_eventListenerDic.TryAdd(code, [listener]))
                continue;

            Log.Warning($"Net Event {code} Already Has Listener Handler!");
            _eventListenerDic[code].Add(listener);
        }
    }

    public bool Send(short code) =>
        _msgCodeDic.GetValueOrDefault(code) is { } type && Activator.CreateInstance(type) is IMessage message && Send(message);

    public bool Send(IMessage message)
    {
        if (Frame(message, out var code) is not { } packet || Connection?.Send(packet) != true)
            return false;

        // The cooldown starts only when the connection took the packet, so a refused message can
        // be retried at once.
        if (_msgCDDic.ContainsKey(code))
            _sendMsgCDDic[code] = Time.Elapsed;
        return true;
    }

    /// <summary>The packet of a message, or null if it may not be sent now. A type that is not listed goes as code 0.</summary>
    public byte[]? Frame(IMessage message, out short code)
    {
        var name = message.GetType().Name;
        _classNameToCodeDic.TryGetValue(name, out code);
        // Checked before an index is taken, so a message held back leaves no gap in the sequence.
        if (IsCoolingDown(code))
        {
            ZKEventDispatcher.getInstance().dispatchGameEvent(ZKNetEvent.SendTooFast.Code(), code);
            return null;
        }

        if (!name.StartsWith("CS", StringComparison.Ordinal))
        {
            Log.Error("客户端只能发送 CS 开头的消息!");
            return null;
        }

        // Servers expect this very sequence: 0 to 200, then 1, 1, 2, ... 200 over and over.
        var msgIndex = _msgID > LastMsgIndex ? _msgID = 1 : _msgID++;
        MessageLog.Sent(message, code, msgIndex);
        return _format.Frame(message, code, msgIndex);
    }

    public IMessage? Receive(byte[] packet)
    {
        var header = _format.ReadHeader(packet);
        var code = header.classType;
        // The code before the length: a packet that the game does not know is dropped, whatever its header claims.
        if (!_msgCodeDic.TryGetValue(code, out var type))
            return null;
        if (type is null)
        {
            Log.Error($"Class not found: {code}");
            return null;
        }

        var body = _format.BodyOf(packet, header);
        var message = Activator.CreateInstance(type) as IMessage;
        if (message is not null)
        {
            _format.ReadBody(body, header.msgIndex, message);
            MessageLog.Received(message, code, header.msgIndex);
        }

        // By index: a listener may register another.
        _eventListenerDic.TryGetValue(code, out var listeners);
        // Without listeners the count is null and the loop never runs. A listener added to this
        // code meanwhile hears this message too.
        for (var i = 0; i < listeners?.Count; i++)
            listeners[i].OnNetEvent(code, message);
        return message;
    }

    /// <summary>
    /// With a cooldown of 500 and a send at 2.0 seconds, 2.5 gives 500 and is still held back,
    /// while 2.75 gives 750 and passes.
    /// </summary>
    private bool IsCoolingDown(short code) =>
        _sendMsgCDDic.TryGetValue(code, out var sentAt)
        && _msgCDDic.TryGetValue(code, out var milliseconds)
        && (Time.Elapsed - sentAt) * 1000 <= milliseconds;
}
