namespace zk;

/// <summary>The one list of running actions, advanced once a frame in the order in which they were started.</summary>
internal sealed class ZKActionManager
{
    private static readonly WorldLocal<ZKActionManager> s_instance = new(() => new ZKActionManager());

    private readonly List<ZKAction> _actions = [];

    private ZKActionManager() => ZKUpdateScheduler.getInstance().scheduleUpdate(update);

    public static ZKActionManager getInstance() => s_instance.Value;

    public static void stopAction(ZKAction? action) => action?.stop();

    public void startRunAction(ZKAction? action, Node? target)
    {
        if (action is null || action.isRunning() || !target.IsAlive())
            return;

        action.start(target);
        if (!action.IsListed)
            _actions.Add(action);
        action.IsListed = true;
    }

    public void stopNodeAllActions(Node? node)
    {
        foreach (var action in _actions)
        {
            if (action.getTarget() == node)
                action.stop();
        }
    }

    // The survivors close ranks as the pass goes, so that any number of actions can end in one frame.
    private void update()
    {
        var frameTime = Time.Delta;
        var kept = 0;
        for (var i = 0; i < _actions.Count; i++)
        {
            var action = _actions[i];
            action.update(frameTime);
            if (!action.isRunning())
                action.IsListed = false;
            else if (kept++ != i)
                _actions[kept - 1] = action;
        }

        _actions.RemoveRange(kept, _actions.Count - kept);
    }
}
