using Google.Protobuf;

namespace zk;

/// <summary>What a connection tells its handler.</summary>
public interface INetConnectEvent
{
    void OnConnectSucceed();

    void OnConnectFail();

    void OnReConnectSucceed();

    void OnReConnectFail();

    /// <summary>A connection that was open has ended, from either side.</summary>
    void OnDisConnect();

    /// <summary>It is time to send the game's heartbeat message.</summary>
    void SendHeart();
}

/// <summary>A callback that says whether it has dealt with a message.</summary>
public delegate bool NetMsgHandler(IMessage message);

/// <summary>
/// The game's end of a connection: derive from it to hear its events and to process what arrives. Every message arrives
/// twice, as text and as bytes, so override both forms of <c>ProcessMsg</c> and leave one of them empty.
/// </summary>
public class ZKNetMsgHandlerBase : INetConnectEvent
{
    private const string NotProcessed = "消息未进行处理,请重写ProcessMsg方法";

    private readonly Queue<string> _netMsgStrDatasQueue = [];
    private readonly Queue<byte[]> _netMsgByteDatasQueue = [];
    private int _curMsgProcessCount;

    /// <summary>A frame processes at most one message more than this, texts first. The others wait their turn.</summary>
    public virtual int maxMsgProcessCount => 99;

    /// <summary>Whether a message that fails is logged and dropped. Otherwise it stays, and fails again the next frame.</summary>
    public virtual bool isOpenNetTryCatch => true;

    /// <summary>Keep the connection: it must be told of every heartbeat answer.</summary>
    public virtual void Init(ZKSocketConnectBase connect)
    {
    }

    public virtual void ProcessMsg(string msgStr) => Log.Warning(NotProcessed);

    /// <summary>Usually passes the packet to <see cref="ZKProtoMsgSocket.ReceiveMsg"/>.</summary>
    public virtual void ProcessMsg(byte[] msgByte) => Log.Warning(NotProcessed);

    public virtual void OnConnectSucceed()
    {
    }

    public virtual void OnConnectFail()
    {
    }

    public virtual void OnReConnectSucceed()
    {
    }

    public virtual void OnReConnectFail()
    {
    }

    public virtual void OnDisConnect() => Log.Error("请重写OnDisConnect方法");

    public virtual void SendHeart() => Log.Error("请重写SendHeart方法");

    public void AddNetMsg(string msgStr) => _netMsgStrDatasQueue.Enqueue(msgStr);

    public void AddNetMsg(byte[] msgByte) => _netMsgByteDatasQueue.Enqueue(msgByte);

    /// <summary>Processes this frame's share of the queued messages.</summary>
    public void Update()
    {
        _curMsgProcessCount = 0;
        Drain(_netMsgStrDatasQueue, static (handler, text) => handler.ProcessMsg(text));
        Drain(_netMsgByteDatasQueue, static (handler, bytes) => handler.ProcessMsg(bytes));
    }

    private void Drain<T>(Queue<T> queue, Action<ZKNetMsgHandlerBase, T> process)
    {
        for (; queue.TryPeek(out var message) && _curMsgProcessCount <= maxMsgProcessCount; _curMsgProcessCount++)
        {
            try
            {
                process(this, message);
            }
            catch (Exception error) when (isOpenNetTryCatch)
            {
                Log.Error($"未成功处理的消息 Exception:{error}");
            }

            queue.Dequeue();
        }
    }
}
