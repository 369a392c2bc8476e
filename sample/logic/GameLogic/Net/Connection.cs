using GameMain;
using zk;

namespace LanternVale;

/// <summary>The line to the game server. It mends itself, and the game plays on whether it is up or not.</summary>
internal sealed class Connection : ZKNetMsgHandlerBase
{
    private const float RetrySeconds = 3;

    private static readonly WorldLocal<Connection?> s_current = new(() => null);

    private readonly Dictionary<int, SCMove> _others = [];
    private ZKSocketConnectBase? _socket;
    private CSMove? _lastMove;
    private bool _isOnline;

    public static bool IsOnline => s_current.Value is { _isOnline: true };

    /// <summary>The last move of each other player who is in the village.</summary>
    public static IReadOnlyDictionary<int, SCMove> Others => s_current.Value!._others;

    /// <summary>Tells the others, now or as soon as the line is up. An empty path says that the player has left the village.</summary>
    public static void Tell(CSMove move)
    {
        s_current.Value!._lastMove = move;
        if (IsOnline)
            ZKProtoMsgSocket.Send(move);
    }

    /// <summary>Logs in and connects, the first time that it is called. Neither waits for the other.</summary>
    public static void Open()
    {
        if (s_current.Value is not null)
            return;

        var server = $"{SettingsUtils.GetServerIp()}:{SettingsUtils.GetServerPort()}";
        var info = new WebSocketConnectInfo($"ws://{server}/") { ConnectName = "Game" };
        ZKProtoMsgSocket.InitialWithHandler<Connection>(info, new(MessageCodes.Types), succeedAct: null, msgCDDic: null);
        LogIn($"http://{server}/login").Forget();
    }

    public override void Init(ZKSocketConnectBase connect) => (s_current.Value, _socket) = (this, connect);

    // Every message also arrives as bytes.
    public override void ProcessMsg(string msgStr)
    {
    }

    public override void ProcessMsg(byte[] msgByte)
    {
        switch (ZKProtoMsgSocket.ReceiveMsg(msgByte))
        {
            case SCHeartbeat: _socket?.ReceiveHeart(); break;
            case SCMove { Path.Count: > 0 } move: _others[move.Player] = move; break;
            case SCMove gone: _others.Remove(gone.Player); break;
            case SCLeave gone: _others.Remove(gone.Player); break;
        }
    }

    public override void SendHeart() => ZKProtoMsgSocket.Send(new CSHeartbeat());

    public override void OnConnectSucceed() => GoOnline();

    public override void OnReConnectSucceed() => GoOnline();

    public override void OnConnectFail() => GoOffline();

    public override void OnReConnectFail() => GoOffline();

    public override void OnDisConnect() => GoOffline();

    private static async Task LogIn(string url)
    {
        if (await ZKHttpManager.AsyncHttpPost<ZKHttpRes>(url, new Login(), token: null) is { result: "ok" } reply)
            Log.Info($"Logged in: {reply.msg}");
    }

    private void GoOnline()
    {
        _isOnline = true;
        Log.Info("The game server is connected");
        if (_lastMove is not null)
            Tell(_lastMove);
    }

    private void GoOffline()
    {
        _isOnline = false;
        _others.Clear();
        ZKUpdateScheduler.getInstance().scheduleOnce(() => ZKProtoMsgSocket.Reconnet(), RetrySeconds);
    }

    private sealed class Login : ZKHttpReq
    {
        public string name = "Traveller";
    }
}
