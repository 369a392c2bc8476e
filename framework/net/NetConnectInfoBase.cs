namespace zk;

/// <summary>The transport that a connection's settings are for.</summary>
public enum ENetConnectType
{
    Websocket,
    TCP,
    UDP,
}

/// <summary>The settings that every kind of connection has.</summary>
public class NetConnectInfoBase
{
    /// <summary>Names the connection in the heartbeat's log lines.</summary>
    public string ConnectName = "";

    public ENetConnectType NetConnectType = ENetConnectType.Websocket;

    /// <summary>Seconds of game time between heartbeats.</summary>
    public int heartSpece = 6;

    /// <summary>How many heartbeats in a row may go unanswered. One interval after the last, the connection counts as lost.</summary>
    public int heartErrorMax = 3;

    public bool isOpenHeartLog = true;
}

/// <summary>The settings of a WebSocket connection.</summary>
public sealed class WebSocketConnectInfo : NetConnectInfoBase
{
    public WebSocketConnectInfo(string connectStr, int heartSpece = 6) => (ConnectStr, this.heartSpece) = (connectStr, heartSpece);

    /// <summary>A <c>ws://</c> or <c>wss://</c> address.</summary>
    public string ConnectStr { get; set; }
}

/// <summary>Settings for a TCP connection of the game's own. The framework has none.</summary>
public sealed class TCPConnectInfo : NetConnectInfoBase
{
    public TCPConnectInfo() => NetConnectType = ENetConnectType.TCP;

    public string? ip { get; set; }

    public int port { get; set; }
}

/// <summary>Settings for a UDP connection of the game's own. The framework has none.</summary>
public sealed class UDPConnectInfo : NetConnectInfoBase
{
    public UDPConnectInfo() => NetConnectType = ENetConnectType.UDP;

    public string? ip { get; set; }

    public int port { get; set; }
}
