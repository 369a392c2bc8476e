namespace zk;

/// <summary>Changes the opacity of the graphics and texts that a node and its descendants have when it starts.</summary>
public abstract class ZKFadeAction : ZKAction
{
    private readonly float _end;
    private ZKColorComs? _colorComs;
    private float _start;

    private protected ZKFadeAction(float duration, float endOpacity)
        : base(duration) => _end = endOpacity;

    private protected sealed override void setTarget(Node target)
    {
        _colorComs = ZKColorComs.create(target);
        _start = _colorComs.getOpacity();
    }

    private protected sealed override void apply(Node target, float progress) =>
        _colorComs?.setOpacity(progress >= 1 ? _end : float.Lerp(_start, _end, progress));
}

/// <summary>Makes a node and its descendants opaque, from the opacity that the node has now.</summary>
public sealed class ZKFadeIn : ZKFadeAction
{
    private ZKFadeIn(float duration)
        : base(duration, endOpacity: 1)
    {
    }

    /// <summary>Fades in over so many seconds of game time.</summary>
    public static ZKFadeIn create(float duration) => new(duration);
}

/// <summary>Makes a node and its descendants transparent. They still take the pointer.</summary>
public sealed class ZKFadeOut : ZKFadeAction
{
    private ZKFadeOut(float duration)
        : base(duration, endOpacity: 0)
    {
    }

    /// <summary>Fades out over so many seconds of game time.</summary>
    public static ZKFadeOut create(float duration) => new(duration);
}
