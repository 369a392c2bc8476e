/*
 * Carries bytes between a message handler and a server over a WebSocket. Init must supply the
 * settings before Connect or ReConnect, which both go through Open. Open makes a client and wires
 * its events: received bytes go to the handler, and a close leads to DisconnectWithServer. The
 * inherited state decides whether opening or sending is allowed.
 */
namespace zk;

/// <summary>A connection over a WebSocket. Every attempt has a client of its own, and a dropped client is not heard again.</summary>
public sealed class ZKWebSocketConnect : ZKSocketConnectBase
{
    private const string WrongSettings = "NetConnectInfo 数据类型不正确";

    private WebSocketConnectInfo? _websocketInfo;
    private WebSocketClient? _webSocket;

    protected override string Address => _websocketInfo?.ConnectStr ?? "";

    public override void Init(NetConnectInfoBase info, ZKNetMsgHandlerBase? netMsgHandler)
    {
        base.Init(info, netMsgHandler);
        netMsgHandler?.Init(this);
        if (info is WebSocketConnectInfo websocketInfo)
            _websocketInfo = websocketInfo;
        else
            Log.Error(WrongSettings);
    }

    /// <summary>
    /// The delegates are joined in order, so ConnectSucceed runs before the caller's action; a null
    /// action adds nothing.
    /// </summary>
    public override void Connect(Action? succeedAct = null) => Open(ENetState.Connecting, ConnectSucceed + succeedAct);

    public override void ReConnect(Action? succeedAct = null) => Open(ENetState.ReConnecting, ReConnectSucceed + succeedAct);

    public override bool Send(byte[] msgBytes)
    {
        if (_netState != ENetState.Connect)
        {
            Log.Warning("NetMsg发送失败:连接已断开");
            return false;
        }

        _webSocket!.Send(msgBytes);
        return true;
    }

    /// <summary>Sends nothing: the server is only ever sent bytes.</summary>
    public override bool Send(string msgStr) => false;

    protected override void CloseSocket()
    {
        if (_webSocket is null)
            return;

        // Unhooked before Close, so that closing from this side does not come back through
        // OnClose.
        _webSocket.Received -= OnMessage;
        _webSocket.Closed -= OnClose;
        _webSocket.Close();
        _webSocket = null;
    }

    private void Open(ENetState state, Action onOpen)
    {
        if (_netState != ENetState.DisConnect)
            return;
        if (_websocketInfo is null)
        {
            Log.Error(WrongSettings);
            return;
        }

        var client = _webSocket = new WebSocketClient(_websocketInfo.ConnectStr) { Backlog = _netMsgHandler?.Backlog };
        // Set before the client connects, so that another call made meanwhile is turned away by
        // the check above.
        _netState = state;
        // CloseSocket does not unhook this lambda, so it compares clients: one that opens after
        // being dropped or replaced runs nothing.
        client.Opened += () =>
        {
            if (client == _webSocket)
                onOpen();
        };
        client.Received += OnMessage;
        client.Closed += OnClose;
        client.Connect();
    }

    private void OnMessage(WebSocketMessage message) => _netMsgHandler?.AddReceived(message.Bytes);

    private void OnClose(WebSocketClose args)
    {
        Log.Error($"Websocket Close! args.Code:{args.Code} args.Reason:{args.Reason} args.WasClean:{args.WasClean}");
        DisconnectWithServer();
    }
}
