namespace zk;

/// <summary>What the message channel raises on <see cref="ZKEventDispatcher"/>.</summary>
public enum ZKNetEvent
{
    /// <summary>A message was held back by its cooldown. The event's data is the message's code, a <c>short</c>.</summary>
    SendTooFast = 1000,
}

/// <summary>Turns a <see cref="ZKNetEvent"/> into an id of the event bus.</summary>
public static class ZKNetEventExtend
{
    public static short Code(this ZKNetEvent netEvent) => (short)netEvent;
}
