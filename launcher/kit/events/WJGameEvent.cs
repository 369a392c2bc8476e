namespace GameMain;

/// <summary>What the listeners of one dispatch on the launcher's bus receive.</summary>
public sealed class WJGameEvent
{
    private readonly object? _customData;
    private readonly short _eventName;

    private WJGameEvent(short eventName, object? customData) => (_eventName, _customData) = (eventName, customData);

    /// <summary>An event of that id, carrying the data.</summary>
    public static WJGameEvent create(short eventName, object? customData) => new(eventName, customData);

    /// <summary>The event's id.</summary>
    public short getType() => _eventName;

    /// <summary>The data that the dispatch carried.</summary>
    public object? getData() => _customData;
}
