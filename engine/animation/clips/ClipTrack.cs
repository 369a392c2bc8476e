namespace Kestrane;

/// <summary>The part of a node's local placement that a track drives.</summary>
public enum TrackTarget
{
    Position,
    Rotation,
    Scale,
}

/// <summary>How a track gets from one key to the next.</summary>
public enum Interpolation
{
    Linear,
    Step,

    /// <summary>A smooth curve. Every key has three values: the tangent into it, its value and the tangent out of it.</summary>
    Cubic,
}

/// <summary>The keys of one node's position, rotation or scale. A rotation is a quaternion; the others leave W unused.</summary>
public sealed class ClipTrack
{
    private readonly float[] _times;
    private readonly Vector4[] _values;
    private readonly Interpolation _interpolation;

    /// <param name="path">The node, as <see cref="Node.Find"/> names it from the animator's node.</param>
    public ClipTrack(
        string path, TrackTarget target, float[] times, Vector4[] values, Interpolation interpolation = Interpolation.Linear)
    {
        if (times.Length == 0 || values.Length != times.Length * (interpolation == Interpolation.Cubic ? 3 : 1))
            throw new ArgumentException($"The track of \"{path}\" has {times.Length} times for {values.Length} values.");
        if (!times.All(float.IsFinite) || times[0] < 0 || times.Zip(times.Skip(1)).Any(pair => pair.First > pair.Second))
            throw new ArgumentException($"The times in the track of \"{path}\" must rise from 0 or later.");

        (Path, Target, _times, _values, _interpolation) = (path, target, times, values, interpolation);
    }

    public string Path { get; }

    public TrackTarget Target { get; }

    /// <summary>The time of the last key.</summary>
    public float End => _times[^1];

    /// <summary>The value at a time. Before the first key and after the last it is that key's.</summary>
    /// <param name="key">Where the search starts and ends: playback seldom moves by more than one key.</param>
    internal Vector4 Sample(float time, ref int key)
    {
        var times = _times;
        if (time < times[key])
            key = 0;
        while (key + 1 < times.Length && times[key + 1] <= time)
            key++;
        if (key + 1 == times.Length || time <= times[key] || _interpolation == Interpolation.Step)
            return _values[_interpolation == Interpolation.Cubic ? (key * 3) + 1 : key];

        var span = times[key + 1] - times[key];
        var t = (time - times[key]) / span;
        return _interpolation == Interpolation.Cubic ? Curve(key * 3, span, t) : Blend(_values[key], _values[key + 1], t);
    }

    internal Vector4 Blend(Vector4 from, Vector4 to, float t) =>
        Target == TrackTarget.Rotation
            ? Quaternion.Slerp(from.AsQuaternion(), to.AsQuaternion(), t).AsVector4()
            : Vector4.Lerp(from, to, t);

    internal Vector4 Read(Node node) => Target switch
    {
        TrackTarget.Position => node.LocalPosition.AsVector4(),
        TrackTarget.Rotation => node.LocalRotation.AsVector4(),
        _ => node.LocalScale.AsVector4(),
    };

    internal void Write(Node node, Vector4 value)
    {
        switch (Target)
        {
            case TrackTarget.Position: node.LocalPosition = value.AsVector3(); break;
            case TrackTarget.Rotation: node.LocalRotation = value.AsQuaternion(); break;
            default: node.LocalScale = value.AsVector3(); break;
        }
    }

    private Vector4 Curve(int first, float span, float t)
    {
        var (from, leaving, arriving, to) = (_values[first + 1], _values[first + 2], _values[first + 3], _values[first + 4]);
        var rest = 1 - t;
        var value = Vector4.Lerp(from, to, t * t * (3 - (2 * t))) + (span * t * rest * ((leaving * rest) - (arriving * t)));
        return Target == TrackTarget.Rotation ? Vector4.Normalize(value) : value;
    }
}
