namespace zk;

/// <summary>Calls back once when its time is up, unless its node is gone by then.</summary>
public sealed class ZKCallFunc : ZKAction
{
    private readonly Action? _callFunc;

    private ZKCallFunc(float duration, Action? callFunc)
        : base(duration) => _callFunc = callFunc;

    /// <summary>Calls back after so many seconds of game time; in a sequence, once the action before it has ended.</summary>
    public static ZKCallFunc create(float duration, Action? callback) => new(duration, callback);

    /// <summary>Calls back in the first frame that it runs; in a sequence, as soon as the action before it has ended.</summary>
    public static ZKCallFunc create(Action? callback) => new(0, callback);

    private protected override void apply(Node target, float progress)
    {
        if (progress >= 1 && _callFunc is not null)
            Log.Guard(_callFunc);
    }
}
