namespace zk;

/// <summary>Where a connection stands.</summary>
public enum ENetState
{
    DisConnect,
    Connecting,
    Connect,
    ReConnecting,
}

/// <summary>
/// A connection's states and heartbeat, whatever its transport. Every way of losing it gives the handler exactly one event,
/// and the handler may connect again from inside that event.
/// </summary>
public abstract class ZKSocketConnectBase
{
    protected short _upPing = 10;
    protected short _downPing = 10;
    protected ENetState _netState = ENetState.DisConnect;
    protected NetConnectInfoBase? _netInfo;
    protected ZKNetMsgHandlerBase? _netMsgHandler;

    private int _curHeartErrorCount;
    private float _lastHeartBeatTime;

    // On from the start, so that a first attempt which never opens is ended by it too.
    private bool _openHeartBeat = true;

    public virtual void Init(NetConnectInfoBase info, ZKNetMsgHandlerBase? netMsgHandler) =>
        (_netInfo, _netMsgHandler) = (info, netMsgHandler);

    /// <summary>Whether the transport took the message. One that it did not take is dropped, not kept for later.</summary>
    public abstract bool Send(byte[] msgBytes);

    /// <inheritdoc cref="Send(byte[])"/>
    public abstract bool Send(string msgStr);

    /// <param name="succeedAct">Runs once the connection is open, after the handler has heard of it.</param>
    public virtual void Connect(Action? succeedAct = null) => Log.Error("请重写该方法!");

    /// <summary>Like <see cref="Connect"/>, with the handler's reconnection events.</summary>
    public virtual void ReConnect(Action? succeedAct = null) => Log.Error("请重写该方法!");

    /// <summary>Ends the connection, or the attempt to open it, from this side.</summary>
    public void Disconnect() => DisconnectWithServer();

    /// <summary>The handler calls this when the server has answered a heartbeat.</summary>
    public void ReceiveHeart()
    {
        _curHeartErrorCount = 0;
        if (_netInfo is { isOpenHeartLog: true })
            Log.Info($"收到[{_netInfo.ConnectName}] 心跳");
    }

    public void SetPing(short up, short down) => (_upPing, _downPing) = (up, down);

    /// <summary>Advances the heartbeat by this frame's game time.</summary>
    public void Update()
    {
        if (!_openHeartBeat || _netInfo is null)
            return;

        _lastHeartBeatTime += Time.Delta;
        if (_lastHeartBeatTime < _netInfo.heartSpece)
            return;

        _lastHeartBeatTime = 0;

        // While what the server sent waits unread because this side is behind, its answer may be among it: the server is
        // not silent, and the interval does not count against it.
        var isHeldBack = _netMsgHandler?.Backlog.TakeHeldBack() == true;
        if (!isHeldBack && ++_curHeartErrorCount > _netInfo.heartErrorMax)
        {
            Log.Warning($"[{_netInfo.ConnectName}] {Address} answered none of the last {_netInfo.heartErrorMax} heartbeats: dropping the connection");
            DisconnectWithServer();
            return;
        }

        if (_netInfo.isOpenHeartLog)
            Log.Info($"[{_netInfo.ConnectName}] 发送心跳");
        _netMsgHandler?.SendHeart();
    }

    /// <summary>Where the connection leads, for the log.</summary>
    protected abstract string Address { get; }

    /// <summary>Drops the transport, if there is one. It must report nothing afterwards.</summary>
    protected abstract void CloseSocket();

    protected void ConnectSucceed()
    {
        EnterConnected();
        _netMsgHandler?.OnConnectSucceed();
    }

    protected void ReConnectSucceed()
    {
        EnterConnected();
        _netMsgHandler?.OnReConnectSucceed();
    }

    /// <summary>The connection is lost. A further report of the same loss does nothing.</summary>
    protected void DisconnectWithServer()
    {
        var left = _netState;
        if (left == ENetState.DisConnect)
            return;

        // Also when the server fell silent: its socket would stay open, and could still deliver or open late.
        CloseSocket();
        _openHeartBeat = false;
        _netState = ENetState.DisConnect;
        switch (left)
        {
            case ENetState.Connecting: _netMsgHandler?.OnConnectFail(); break;
            case ENetState.ReConnecting: _netMsgHandler?.OnReConnectFail(); break;
            default: _netMsgHandler?.OnDisConnect(); break;
        }
    }

    private void EnterConnected()
    {
        _curHeartErrorCount = 0;
        _lastHeartBeatTime = 0;
        _netState = ENetState.Connect;
        _openHeartBeat = true;
    }
}
