namespace zk;

/// <summary>
/// Runs an action a number of times, and at least once, each run starting from where the last one ended. Runs are counted over
/// its whole life: started again after its end, as inside another repeat, it runs the action once.
/// </summary>
public class ZKRepeat : ZKAction
{
    private protected const int WithoutEnd = -1;

    private readonly ZKAction? _action;
    private readonly int _times;
    private int _ranTimes;

    private protected ZKRepeat(ZKAction? action, int times)
        : base(0) => (_action, _times) = (action, times);

    /// <summary>Runs the action so many times, one run after another.</summary>
    /// <param name="times">-1 repeats without end.</param>
    public static ZKRepeat create(ZKAction? action, int times) => new(action, times);

    internal sealed override void stop()
    {
        base.stop();
        _action?.stop();
    }

    private protected sealed override void setTarget(Node target) => startRun(target);

    private protected sealed override void updateAction(Node target, float frameTime)
    {
        _action!.update(frameTime);
        if (_action.isRunning() || !isRunning())
            return;

        if (_times != WithoutEnd && ++_ranTimes >= _times)
            stop();
        else
            startRun(target);
    }

    private void startRun(Node target)
    {
        if (_action is null)
        {
            stop();
            return;
        }

        _action.resetProgress();
        _action.start(target);
    }
}

/// <summary>Runs an action again and again, until it is stopped or its node is destroyed.</summary>
public sealed class ZKRepeatForever : ZKRepeat
{
    private ZKRepeatForever(ZKAction? action)
        : base(action, WithoutEnd)
    {
    }

    /// <summary>Runs the action without end, one run after another.</summary>
    public static ZKRepeatForever create(ZKAction? action) => new(action);
}
