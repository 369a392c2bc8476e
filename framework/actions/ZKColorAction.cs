namespace zk;

/// <summary>Changes the colour of the graphics and texts that a node and its descendants have when it starts.</summary>
public abstract class ZKColorAction : ZKAction
{
    private readonly Color _value;
    private readonly bool _isRelative;
    private ZKColorComs? _colorComs;
    private Color _start;
    private Color _end;

    private protected ZKColorAction(float duration, Color value, bool isRelative)
        : base(duration) => (_value, _isRelative) = (value, isRelative);

    private protected sealed override void setTarget(Node target)
    {
        _colorComs = ZKColorComs.create(target);
        _start = _colorComs.getColor();
        var origin = _isRelative ? _start : Color.Clear;
        _end = new Color(sum(origin.R, _value.R), sum(origin.G, _value.G), sum(origin.B, _value.B), sum(origin.A, _value.A));

        static float sum(float a, float b) => Math.Clamp(a + b, 0, 1);
    }

    private protected sealed override void apply(Node target, float progress) =>
        _colorComs?.setColor(progress >= 1 ? _end : Color.Lerp(_start, _end, progress));
}

/// <summary>Brings a node and its descendants to a colour, each channel kept within 0 to 1.</summary>
public sealed class ZKTintTo : ZKColorAction
{
    private ZKTintTo(float duration, Color color)
        : base(duration, color, isRelative: false)
    {
    }

    /// <summary>Brings the colour to this one over so many seconds of game time.</summary>
    public static ZKTintTo create(float duration, Color color) => new(duration, color);

    /// <summary>Brings the colour to these channels, from 0 to 1, over so many seconds of game time.</summary>
    public static ZKTintTo create(float duration, float r = 0, float g = 0, float b = 0, float a = 1) => new(duration, new Color(r, g, b, a));
}

/// <summary>Adds to the colour of a node and its descendants, each channel kept within 0 to 1.</summary>
public sealed class ZKTintBy : ZKColorAction
{
    private ZKTintBy(float duration, Color delta)
        : base(duration, delta, isRelative: true)
    {
    }

    /// <summary>Adds this colour's channels to the colour over so many seconds of game time.</summary>
    public static ZKTintBy create(float duration, Color delta) => new(duration, delta);

    /// <summary>Adds these channels to the colour over so many seconds of game time.</summary>
    public static ZKTintBy create(float duration, float r = 0, float g = 0, float b = 0, float a = 1) => new(duration, new Color(r, g, b, a));
}
