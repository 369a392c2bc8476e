namespace GameMain;

/// <summary>What the launch tells the loading view on the <see cref="WJEventDispatcher"/>.</summary>
public enum HotUpdateEvent
{
    /// <summary>The package has a version. No data.</summary>
    RefreshVersion = 10000,

    /// <summary>The data is a fraction from 0 to 1, as text.</summary>
    RefreshProgress = 10001,

    /// <summary>The data is the status text.</summary>
    RefreshProgressText = 10002,

    /// <summary>It is now known whether this is review mode. No data.</summary>
    RefreshProgressVisable = 10003,
}

/// <summary>Brings <see cref="HotUpdateEvent"/> to the bus.</summary>
public static class HotUpdateEventExtend
{
    /// <summary>The event's id on the bus.</summary>
    public static short Code(this HotUpdateEvent e) => (short)e;

    internal static void Raise(this HotUpdateEvent e, string? data = null) =>
        WJEventDispatcher.getInstance().dispatchGameEvent(e.Code(), data);
}
