namespace Kestrane;

/// <summary>
/// How much that was received may wait to be handled, in messages and in bytes. A <see cref="WebSocketClient"/> given one
/// reads nothing more from its socket while it is full, so that the network holds the sender back instead of memory
/// filling up. Whoever keeps received messages for later adds them and removes each once it is handled. A message is
/// read whenever the backlog is below both limits, so one longer than the byte limit still passes, alone.
/// </summary>
public sealed class ReceiveBacklog(int maxMessages, long maxBytes)
{
    private readonly Lock _gate = new();
    private TaskCompletionSource? _room;
    private bool _hasHeldBack;
    private int _waiting;

    /// <summary>The messages waiting now.</summary>
    public int Messages { get; private set; }

    /// <summary>Their bytes.</summary>
    public long Bytes { get; private set; }

    public bool IsFull
    {
        get
        {
            lock (_gate)
                return HasNoRoom;
        }
    }

    // Read under the gate.
    private bool HasNoRoom => Messages >= maxMessages || Bytes >= maxBytes;

    /// <summary>
    /// Whether a reader has had to wait for room since the last call, or waits now. What the other side sent in that time
    /// may still be unread.
    /// </summary>
    public bool TakeHeldBack()
    {
        lock (_gate)
        {
            var held = _hasHeldBack || _waiting > 0;
            _hasHeldBack = false;
            return held;
        }
    }

    public void Add(int bytes)
    {
        lock (_gate)
            (Messages, Bytes) = (Messages + 1, Bytes + bytes);
    }

    public void Remove(int bytes)
    {
        TaskCompletionSource? room;
        lock (_gate)
        {
            (Messages, Bytes) = (Messages - 1, Bytes - bytes);
            if (HasNoRoom)
                return;
            (room, _room) = (_room, null);
        }

        room?.TrySetResult();
    }

    /// <summary>Completes once the backlog is below both limits.</summary>
    internal async Task WaitForRoomAsync(CancellationToken cancel)
    {
        while (true)
        {
            Task room;
            lock (_gate)
            {
                if (!HasNoRoom)
                    return;

                // Its continuation runs on the reader's own worker, never inside the main thread's Remove.
                _room ??= new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
                (_hasHeldBack, _waiting) = (true, _waiting + 1);
                room = _room.Task;
            }

            try
            {
                await room.WaitAsync(cancel);
            }
            finally
            {
                lock (_gate)
                    _waiting--;
            }
        }
    }
}
