namespace zk;

/// <summary>Moves a node along a cubic curve at local z = 0. The control points are always places in the parent's space.</summary>
public abstract class ZKBezierAction2D : ZKAction
{
    private readonly Vector2 _controlPoint1;
    private readonly Vector2 _controlPoint2;
    private Vector2 _startPosition;
    private Vector2 _endPosition;

    private protected ZKBezierAction2D(float duration, Vector2 controlPoint1, Vector2 controlPoint2)
        : base(duration) => (_controlPoint1, _controlPoint2) = (controlPoint1, controlPoint2);

    private protected abstract Vector2 endFrom(Vector2 startPosition);

    private protected sealed override void setTarget(Node target)
    {
        _startPosition = target.LocalPosition.AsVector2();
        _endPosition = endFrom(_startPosition);
    }

    private protected sealed override void apply(Node target, float progress) => target.LocalPosition = progress >= 1
        ? new Vector3(_endPosition, 0)
        : new Vector3(coordinateAt(0, progress), coordinateAt(1, progress), 0);

    private float coordinateAt(int axis, double p)
    {
        var q = 1 - p;
        return (float)((q * q * q * _startPosition[axis]) + (3 * q * q * p * _controlPoint1[axis])
            + (3 * q * p * p * _controlPoint2[axis]) + (p * p * p * _endPosition[axis]));
    }
}

/// <summary>Follows a curve to a local position.</summary>
public sealed class ZKBezierTo2D : ZKBezierAction2D
{
    private readonly Vector2 _end;

    private ZKBezierTo2D(float duration, Vector2 controlPoint1, Vector2 controlPoint2, Vector2 endPosition)
        : base(duration, controlPoint1, controlPoint2) => _end = endPosition;

    /// <summary>Follows the curve through two control points to a local position over so many seconds of game time.</summary>
    public static ZKBezierTo2D create(float duration, Vector2 controlPoint1, Vector2 controlPoint2, Vector2 endPosition) =>
        new(duration, controlPoint1, controlPoint2, endPosition);

    private protected override Vector2 endFrom(Vector2 startPosition) => _end;
}

/// <summary>Follows a curve that ends at an offset from its start. Only the end is relative, not the control points.</summary>
public sealed class ZKBezierBy2D : ZKBezierAction2D
{
    private readonly Vector2 _delta;

    private ZKBezierBy2D(float duration, Vector2 controlPoint1, Vector2 controlPoint2, Vector2 delta)
        : base(duration, controlPoint1, controlPoint2) => _delta = delta;

    /// <summary>
    /// Follows the curve through two control points to an offset from the start over so many seconds of game time.
    /// </summary>
    public static ZKBezierBy2D create(float duration, Vector2 controlPoint1, Vector2 controlPoint2, Vector2 delta) =>
        new(duration, controlPoint1, controlPoint2, delta);

    private protected override Vector2 endFrom(Vector2 startPosition) => startPosition + _delta;
}
