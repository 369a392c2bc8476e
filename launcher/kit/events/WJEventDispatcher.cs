using Kestrane.Common;

namespace GameMain;

/// <summary>The launcher's event bus. It outlives every scene, so a listener that goes away removes itself.</summary>
public sealed class WJEventDispatcher
{
    private static readonly WorldLocal<WJEventDispatcher> _instanceSingleton = new(() => new WJEventDispatcher());

    private readonly WJEventDispatcherInner _eventDispathcerInner = WJEventDispatcherInner.craete();

    private WJEventDispatcher()
    {
    }

    /// <summary>The launcher's one event bus.</summary>
    public static WJEventDispatcher getInstance() => _instanceSingleton.Value;

    /// <inheritdoc cref="ListenerTable{TEvent}.addGameEventListener"/>
    public void addGameEventListener(short eventName, object? listener, Action<WJGameEvent> func) =>
        _eventDispathcerInner.addGameEventListener(eventName, listener, func);

    /// <inheritdoc cref="ListenerTable{TEvent}.removeGameEventListener"/>
    public void removeGameEventListener(short eventName, object? listener, Action<WJGameEvent> func) =>
        _eventDispathcerInner.removeGameEventListener(eventName, listener, func);

    /// <inheritdoc cref="ListenerTable{TEvent}.dispatchGameEvent"/>
    public void dispatchGameEvent(short eventName, object? customData = null) =>
        _eventDispathcerInner.dispatchGameEvent(eventName, customData);
}

internal sealed class WJEventDispatcherInner : ListenerTable<WJGameEvent>
{
    public static WJEventDispatcherInner craete() => new();

    protected override WJGameEvent generateBaseEvent(short eventName, object? customData) => WJGameEvent.create(eventName, customData);
}
