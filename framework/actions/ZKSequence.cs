namespace zk;

/// <summary>Runs actions one after another. Each starts, from the values of that moment, as the one before it ends.</summary>
public sealed class ZKSequence : ZKAction
{
    private readonly ZKAction?[] _actions;
    private int _curActionIndex = -1;
    private ZKAction? _curRunningAction;

    private ZKSequence(ZKAction?[] actions)
        : base(0) => _actions = actions;

    /// <summary>A sequence of what the list holds now.</summary>
    public static ZKSequence create(List<ZKAction>? actions) => new([.. actions ?? []]);

    /// <summary>A sequence over this very array. Null entries are passed over.</summary>
    public static ZKSequence create(params ZKAction?[]? actions) => new(actions ?? []);

    internal override void stop()
    {
        base.stop();
        _curRunningAction?.stop();
    }

    internal override void resetProgress()
    {
        foreach (var action in _actions)
            action?.resetProgress();
        _curActionIndex = -1;
    }

    private protected override void setTarget(Node target) => startNextAction(target);

    private protected override void updateAction(Node target, float frameTime)
    {
        if (_curRunningAction is null)
        {
            stop();
            return;
        }

        // A callback in the child may stop this sequence, or stop it and start it again.
        _curRunningAction.update(frameTime);
        if (isRunning() && _curRunningAction?.isRunning() == false)
            startNextAction(target);
    }

    private void startNextAction(Node target)
    {
        _curRunningAction = null;
        while (_curRunningAction is null && _curActionIndex + 1 < _actions.Length)
            _curRunningAction = _actions[++_curActionIndex];
        _curRunningAction?.start(target);
    }
}
