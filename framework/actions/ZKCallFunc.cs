namespace zk;

/// <summary>Calls back once when its time is up, unless its node is gone by then.</summary>
public sealed class ZKCallFunc : ZKAction
{
    private readonly Action? _callFunc;

    private ZKCallFunc(float duration, Action? callFunc)
        : base(duration) => _callFunc = callFunc;

    public static ZKCallFunc create(float duration, Action? callback) => new(duration, callback);

    public static ZKCallFunc create(Action? callback) => new(0, callback);

    private protected override void apply(Node target, float progress)
    {
        if (progress >= 1 && _callFunc is not null)
            Log.Guard(_callFunc);
    }
}
