namespace zk;

/// <summary>Takes three numbers of a node in a straight line to given values, or by given amounts.</summary>
public abstract class ZKVectorAction : ZKAction
{
    private readonly bool _isRelative;
    private Vector3 _start;
    private Vector3 _delta;
    private Vector3 _end;

    private protected ZKVectorAction(float duration, Vector3 value, bool isRelative)
        : base(duration) => (_delta, _end, _isRelative) = (value, value, isRelative);

    private protected void startFrom(Vector3 start)
    {
        _start = start;
        if (_isRelative)
            _end = start + _delta;
        else
            _delta = _end - start;
    }

    private protected Vector3 valueAt(float progress) => progress >= 1 ? _end : _start + (_delta * progress);
}
