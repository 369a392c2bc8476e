namespace zk;

/// <summary>Changes a node's local scale.</summary>
public abstract class ZKScaleAction : ZKVectorAction
{
    private protected ZKScaleAction(float duration, Vector3 value, bool isRelative)
        : base(duration, value, isRelative)
    {
    }

    private protected sealed override void setTarget(Node target) => startFrom(target.LocalScale);

    private protected sealed override void apply(Node target, float progress) => target.LocalScale = valueAt(progress);
}

/// <summary>Brings a node to a local scale.</summary>
public sealed class ZKScaleTo : ZKScaleAction
{
    private ZKScaleTo(float duration, Vector3 endScale)
        : base(duration, endScale, isRelative: false)
    {
    }

    /// <summary>Brings the local scale to these values over so many seconds of game time.</summary>
    public static ZKScaleTo create(float duration, Vector3 endScale) => new(duration, endScale);

    /// <summary>Brings the local scale to one value on all three axes over so many seconds of game time.</summary>
    public static ZKScaleTo create(float duration, float scale) => new(duration, new Vector3(scale));

    /// <summary>Brings the local scale to these values over so many seconds of game time.</summary>
    public static ZKScaleTo create(float duration, float x = 1, float y = 1, float z = 1) => new(duration, new Vector3(x, y, z));
}

/// <summary>Adds to a node's local scale. It does not multiply.</summary>
public sealed class ZKScaleBy : ZKScaleAction
{
    private ZKScaleBy(float duration, Vector3 delta)
        : base(duration, delta, isRelative: true)
    {
    }

    /// <summary>Adds these values to the local scale over so many seconds of game time.</summary>
    public static ZKScaleBy create(float duration, Vector3 delta) => new(duration, delta);

    /// <summary>Adds one value to the local scale on all three axes over so many seconds of game time.</summary>
    public static ZKScaleBy create(float duration, float scale) => new(duration, new Vector3(scale));

    /// <summary>Adds these values to the local scale over so many seconds of game time.</summary>
    public static ZKScaleBy create(float duration, float x = 1, float y = 1, float z = 1) => new(duration, new Vector3(x, y, z));
}
