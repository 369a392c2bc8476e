namespace zk;

/// <summary>Changes a node's local position.</summary>
public abstract class ZKMoveAction : ZKVectorAction
{
    private protected ZKMoveAction(float duration, Vector3 value, bool isRelative)
        : base(duration, value, isRelative)
    {
    }

    private protected sealed override void setTarget(Node target) => startFrom(target.LocalPosition);

    private protected sealed override void apply(Node target, float progress) => target.LocalPosition = valueAt(progress);
}

/// <summary>Moves a node to a local position.</summary>
public sealed class ZKMoveTo : ZKMoveAction
{
    private ZKMoveTo(float duration, Vector3 endPosition)
        : base(duration, endPosition, isRelative: false)
    {
    }

    /// <summary>Moves to a local position over so many seconds of game time.</summary>
    public static ZKMoveTo create(float duration, Vector3 endPosition) => new(duration, endPosition);

    /// <summary>Moves to a local position over so many seconds of game time.</summary>
    public static ZKMoveTo create(float duration, float x = 0, float y = 0, float z = 0) => new(duration, new Vector3(x, y, z));
}

/// <summary>Moves a node by an offset from where it is when the action starts.</summary>
public sealed class ZKMoveBy : ZKMoveAction
{
    private ZKMoveBy(float duration, Vector3 delta)
        : base(duration, delta, isRelative: true)
    {
    }

    /// <summary>Moves by an offset over so many seconds of game time.</summary>
    public static ZKMoveBy create(float duration, Vector3 delta) => new(duration, delta);

    /// <summary>Moves by an offset over so many seconds of game time.</summary>
    public static ZKMoveBy create(float duration, float x = 0, float y = 0, float z = 0) => new(duration, new Vector3(x, y, z));
}
