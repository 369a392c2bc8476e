namespace zk;

/// <summary>A pause in a sequence.</summary>
public sealed class ZKDelayTime : ZKAction
{
    private ZKDelayTime(float duration)
        : base(duration)
    {
    }

    public static ZKDelayTime create(float duration) => new(duration);
}
