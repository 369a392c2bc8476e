namespace zk;

/// <summary>
/// A timed change of one node, following game time. Make one with the <c>create</c> of its class and start it with
/// <see cref="ZKNodeExtensions.runAction"/>. It ends by itself when its time is up or its node is gone. It is meant to run once:
/// started again after its end, it ends on its first tick.
/// </summary>
public abstract class ZKAction
{
    private readonly float _duration;
    private Node? _target;
    private bool _running;
    private float _timer;

    private protected ZKAction(float duration) => _duration = duration;

    /// <summary>Whether it is in the manager's list, which it leaves only in the first pass after it has stopped.</summary>
    internal bool IsListed { get; set; }

    internal bool isRunning() => _running;

    internal Node? getTarget() => _target;

    /// <summary>Begins on a node, from the values that the node has now. An action that is running keeps its node.</summary>
    internal void start(Node target)
    {
        if (_running)
            return;

        _target = target;
        _running = true;
        setTarget(target);
    }

    internal virtual void stop() => _running = false;

    internal virtual void resetProgress() => _timer = 0;

    internal void update(float frameTime)
    {
        if (!_running)
            return;

        if (_target.IsAlive())
            updateAction(_target, frameTime);
        else
            stop();
    }

    /// <summary>Takes the start values from the node, or starts the first child on it.</summary>
    private protected virtual void setTarget(Node target)
    {
    }

    private protected virtual void updateAction(Node target, float frameTime)
    {
        // Even an action of no length needs some time to pass.
        if (_duration <= 0 && frameTime <= 0)
            return;

        _timer += frameTime;
        var progress = _duration > 0 ? _timer / _duration : 1;
        apply(target, progress);
        if (progress >= 1)
            _running = false;
    }

    /// <summary>Shows the state at a progress that runs from 0, and is 1 or more on the last tick.</summary>
    private protected virtual void apply(Node target, float progress)
    {
    }
}
