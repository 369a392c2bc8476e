namespace zk;

/// <summary>A pause in a sequence.</summary>
public sealed class ZKDelayTime : ZKAction
{
    private ZKDelayTime(float duration)
        : base(duration)
    {
    }

    /// <summary>Waits so many seconds of game time and changes nothing.</summary>
    public static ZKDelayTime create(float duration) => new(duration);
}
