using GameMain;
using zk;

namespace LanternVale;

/// <summary>The line to the game server. It mends itself, and the game plays on whether it is up or not.</summary>
internal sealed class Connection : ZKNetMsgHandlerBase
{
    private const float RetrySeconds = 3;

    private static readonly WorldLocal<Connection?> s_current = new(() => null);

    private ZKSocketConnectBase? _socket;
    private bool _isOnline;

    public static bool IsOnline => s_current.Value is { _isOnline: true };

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
        if (ZKProtoMsgSocket.ReceiveMsg(msgByte) is SCHeartbeat)
            _socket?.ReceiveHeart();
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
    }

    private void GoOffline()
    {
        _isOnline = false;
        ZKUpdateScheduler.getInstance().scheduleOnce(() => ZKProtoMsgSocket.Reconnet(), RetrySeconds);
    }

    private sealed class Login : ZKHttpReq
    {
        public string name = "Traveller";
    }
}
