using System.Text;
using Google.Protobuf;

namespace zk;

/// <summary>What a connection tells its handler.</summary>
public interface INetConnectEvent
{
    /// <summary>The first connection is open.</summary>
    void OnConnectSucceed();

    /// <summary>The first connection could not be opened.</summary>
    void OnConnectFail();

    /// <summary>A connection that had ended is open again.</summary>
    void OnReConnectSucceed();

    /// <summary>A connection that had ended could not be opened again.</summary>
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
/// twice, as text and as bytes, so override both forms of <c>ProcessMsg</c> and leave one of them empty. What waits is
/// bounded: while 1,000 received messages or 16 MB wait, the connection reads nothing more, and the server has to wait.
/// </summary>
public class ZKNetMsgHandlerBase : INetConnectEvent
{
    private const string NotProcessed = "消息未进行处理,请重写ProcessMsg方法";

    // A frame handles about 50 messages, so this is 20 frames' worth: enough that no frame waits for the network, and little
    // memory at any pace of the server's.
    private const int MaxWaitingMessages = 1000;
    private const long MaxWaitingBytes = 16 << 20;

    // A received message waits once, as bytes: both queues hold the same array, and its text is made only when the text
    // hook takes it.
    private readonly Queue<TextOrBytes> _netMsgStrDatasQueue = [];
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

    /// <summary>Processes a message that arrived as text. Override it: here it logs a warning.</summary>
    public virtual void ProcessMsg(string msgStr) => Log.Warning(NotProcessed);

    /// <summary>Usually passes the packet to <see cref="ZKProtoMsgSocket.ReceiveMsg"/>.</summary>
    public virtual void ProcessMsg(byte[] msgByte) => Log.Warning(NotProcessed);

    /// <inheritdoc cref="INetConnectEvent.OnConnectSucceed"/>
    public virtual void OnConnectSucceed()
    {
    }

    /// <inheritdoc cref="INetConnectEvent.OnConnectFail"/>
    public virtual void OnConnectFail()
    {
    }

    /// <inheritdoc cref="INetConnectEvent.OnReConnectSucceed"/>
    public virtual void OnReConnectSucceed()
    {
    }

    /// <inheritdoc cref="INetConnectEvent.OnReConnectFail"/>
    public virtual void OnReConnectFail()
    {
    }

    /// <summary>A connection that was open has ended, from either side. Override it: here it logs an error.</summary>
    public virtual void OnDisConnect() => Log.Error("请重写OnDisConnect方法");

    /// <summary>It is time to send the game's heartbeat message. Override it: here it logs an error.</summary>
    public virtual void SendHeart() => Log.Error("请重写SendHeart方法");

    /// <summary>What waits to be processed. A connection stops reading while it is full.</summary>
    internal ReceiveBacklog Backlog { get; } = new(MaxWaitingMessages, MaxWaitingBytes);

    /// <summary>Queues a message that arrived as text for <see cref="Update"/>.</summary>
    public void AddNetMsg(string msgStr) => _netMsgStrDatasQueue.Enqueue(new(msgStr));

    /// <summary>Queues a message that arrived as bytes for <see cref="Update"/>.</summary>
    public void AddNetMsg(byte[] msgByte)
    {
        Backlog.Add(msgByte.Length);
        _netMsgByteDatasQueue.Enqueue(msgByte);
    }

    /// <summary>Processes this frame's share of the queued messages.</summary>
    public void Update()
    {
        _curMsgProcessCount = 0;
        Drain(_netMsgStrDatasQueue, static (handler, text) => handler.ProcessMsg(text.Text));
        Drain(_netMsgByteDatasQueue, static (handler, bytes) => handler.ProcessMsg(bytes), static (handler, bytes) =>
            handler.Backlog.Remove(bytes.Length));
    }

    /// <summary>Queues a received message as text and as bytes, and keeps it once.</summary>
    internal void AddReceived(byte[] message)
    {
        _netMsgStrDatasQueue.Enqueue(new(message));
        AddNetMsg(message);
    }

    private void Drain<T>(Queue<T> queue, Action<ZKNetMsgHandlerBase, T> process, Action<ZKNetMsgHandlerBase, T>? done = null)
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
            done?.Invoke(this, message);
        }
    }

    /// <summary>A queued text, or the bytes that it is made from when its turn comes.</summary>
    private readonly struct TextOrBytes
    {
        private readonly object _value;

        public TextOrBytes(string text) => _value = text;

        public TextOrBytes(byte[] utf8) => _value = utf8;

        public string Text => _value as string ?? Encoding.UTF8.GetString((byte[])_value);
    }
}
