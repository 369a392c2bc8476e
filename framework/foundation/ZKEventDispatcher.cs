using Kestrane.Common;

namespace zk;

/// <summary>
/// The game's event bus. A dispatch calls the listeners of its id in the order of registration before it returns. Nothing
/// removes a listener but its owner.
/// </summary>
public sealed class ZKEventDispatcher
{
    private static readonly WorldLocal<ZKEventDispatcher> s_instance = new(() => new ZKEventDispatcher());

    private readonly ZKEventDispatcherInner _inner = ZKEventDispatcherInner.craete();

    private ZKEventDispatcher()
    {
    }

    /// <summary>The framework's one event bus.</summary>
    public static ZKEventDispatcher getInstance() => s_instance.Value;

    /// <inheritdoc cref="ListenerTable{TEvent}.addGameEventListener"/>
    public void addGameEventListener(short eventName, object? listener, Action<ZKGameEvent> func) =>
        _inner.addGameEventListener(eventName, listener, func);

    /// <inheritdoc cref="ListenerTable{TEvent}.removeGameEventListener"/>
    public void removeGameEventListener(short eventName, object? listener, Action<ZKGameEvent> func) =>
        _inner.removeGameEventListener(eventName, listener, func);

    /// <inheritdoc cref="ListenerTable{TEvent}.dispatchGameEvent"/>
    public void dispatchGameEvent(short eventName, object? customData) => _inner.dispatchGameEvent(eventName, customData);
}

/// <summary>What the listeners of one dispatch receive.</summary>
public sealed class ZKGameEvent
{
    private readonly short _eventName;
    private readonly object? _customData;

    private ZKGameEvent(short eventName, object? customData) => (_eventName, _customData) = (eventName, customData);

    /// <summary>An event of that id, carrying the data.</summary>
    public static ZKGameEvent create(short eventName, object? customData) => new(eventName, customData);

    /// <summary>The id that was dispatched.</summary>
    public short getType() => _eventName;

    /// <summary>The data that the dispatch carried.</summary>
    public object? getData() => _customData;
}

internal sealed class ZKEventDispatcherInner : ListenerTable<ZKGameEvent>
{
    public static ZKEventDispatcherInner craete() => new();

    protected override ZKGameEvent generateBaseEvent(short eventName, object? customData) =>
        ZKGameEvent.create(eventName, customData);
}
