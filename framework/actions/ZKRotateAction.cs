namespace zk;

/// <summary>Changes a node's local angles, in degrees.</summary>
public abstract class ZKRotateAction : ZKVectorAction
{
    private protected ZKRotateAction(float duration, Vector3 value, bool isRelative)
        : base(duration, value, isRelative)
    {
    }

    private protected sealed override void setTarget(Node target) => startFrom(target.LocalEulerAngles);

    private protected sealed override void apply(Node target, float progress) => target.LocalEulerAngles = valueAt(progress);
}

/// <summary>Turns a node to local angles. It takes no short cut: from 350 to 0 it turns back through 350 degrees.</summary>
public sealed class ZKRotateTo : ZKRotateAction
{
    private ZKRotateTo(float duration, Vector3 endRotation)
        : base(duration, endRotation, isRelative: false)
    {
    }

    /// <summary>Turns to these local angles, in degrees, over so many seconds of game time.</summary>
    public static ZKRotateTo create(float duration, Vector3 endRotation) => new(duration, endRotation);

    /// <summary>Turns about z.</summary>
    public static ZKRotateTo create(float duration, float angle) => new(duration, new Vector3(0, 0, angle));

    /// <summary>Turns to these local angles, in degrees, over so many seconds of game time.</summary>
    public static ZKRotateTo create(float duration, float x = 0, float y = 0, float z = 0) => new(duration, new Vector3(x, y, z));
}

/// <summary>Adds to a node's local angles.</summary>
public sealed class ZKRotateBy : ZKRotateAction
{
    private ZKRotateBy(float duration, Vector3 delta)
        : base(duration, delta, isRelative: true)
    {
    }

    /// <summary>Adds these angles, in degrees, over so many seconds of game time.</summary>
    public static ZKRotateBy create(float duration, Vector3 delta) => new(duration, delta);

    /// <summary>Turns about z.</summary>
    public static ZKRotateBy create(float duration, float deltaAngle) => new(duration, new Vector3(0, 0, deltaAngle));

    /// <summary>Adds these angles, in degrees, over so many seconds of game time.</summary>
    public static ZKRotateBy create(float duration, float x = 0, float y = 0, float z = 0) => new(duration, new Vector3(x, y, z));
}
