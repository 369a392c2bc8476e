namespace zk;

/// <summary>
/// Plays the clips of a model. Starts and ends are heard through clip events, which the first one-shot play of a clip adds
/// for the listeners that are set by then, and which all instances of the template share.
/// </summary>
public sealed class ZKAnimation3D : ZK3DObject
{
    internal const string StartEvent = "OnAnimationStart";
    internal const string EndEvent = "OnAnimationEnd";

    private string _actionName = "";
    private float _timeScale = 1;
    private ClipAnimator? _animationSystem;
    private string[]? _actionNameList;

    private ClipState? CurrentState => _animationSystem?.FindState(_actionName);

    /// <summary>
    /// Plays a clip from its start, or the default clip if no name is given. An action that is looping already runs on, and
    /// one that is cut short is reported as complete. False if there is no such clip.
    /// </summary>
    /// <param name="needCallBack">For a one-shot: whether the clip gets its two events, or loses all that it has.</param>
    public bool playAction(string? actionName, bool loop, bool needCallBack)
    {
        if (_animationSystem is not { } system)
            return false;
        if (string.IsNullOrEmpty(actionName))
            return playDefaultClip(system, loop, needCallBack);
        if (system.FindState(actionName) is not { } state)
            return false;
        if (actionName == _actionName && state.WrapMode == WrapMode.Loop && system.Current == state)
            return true;

        interrupt(system);
        _actionName = actionName;
        (state.WrapMode, state.Speed, state.Time) = (loop ? WrapMode.Loop : WrapMode.Once, _timeScale, 0);
        if (!loop)
            refreshEvents(state.Clip, needCallBack);
        return system.Play(actionName);
    }

    /// <summary>Plays a clip; a one-shot gets its two events, a loop none.</summary>
    public bool playAction(string? actionName, bool loop) => playAction(actionName, loop, needCallBack: !loop);

    /// <summary>Plays by position in <see cref="getActionNameList"/>. An index outside it plays the default clip.</summary>
    public bool playAction(int index, bool loop) => playAction(_actionNameList?.ElementAtOrDefault(index), loop);

    /// <summary>Holds the clip where it is until <see cref="resume"/>.</summary>
    public void pause() => setSpeed(0);

    /// <summary>Goes on at the time scale.</summary>
    public void resume() => setSpeed(_timeScale);

    public override void stop() => _animationSystem?.Stop();

    /// <summary>Takes effect at the next play or resume.</summary>
    public void setTimeScale(float timeScale) => _timeScale = timeScale;

    /// <summary>The clip that was played last.</summary>
    public string getCurActionName() => _actionName;

    /// <summary>The seconds left of the clip that plays; 0 if none does.</summary>
    public float getCurActionLeftTime() => CurrentState is { } state ? state.Length - state.Time : 0;

    /// <summary>In seconds; 1 for an action that is not there.</summary>
    public float getActionTotalTime(string? actionName) => _animationSystem?.FindState(actionName)?.Length ?? 1;

    /// <summary>Null before the first model has arrived.</summary>
    public string[]? getActionNameList() => _actionNameList?.ToArray();

    public void OnAnimationStartCallBack(string actionName) => StartCallback?.Invoke(actionName);

    public void OnAnimationEndCallBack(string actionName) => CompleteCallback?.Invoke(actionName);

    private protected override void initRenderComponent(Node instance)
    {
        (_actionName, _timeScale) = ("", 1);
        _animationSystem = instance.GetComponent<ClipAnimator>();
        _actionNameList = [.. _animationSystem?.States.Select(state => state.Name) ?? []];
        if (_animationSystem is null)
            return;

        _animationSystem.PlayOnWake = false;
        _animationSystem.Stop();
        instance.AddComponent<ZKAnimationEvent>().Init(this);
    }

    private protected override void forgetRenderComponent()
    {
        stop();
        _animationSystem = null;
    }

    private bool playDefaultClip(ClipAnimator system, bool loop, bool needCallBack)
    {
        if (system.DefaultClip is not { } clip)
            return true;

        system.Stop();
        if (!loop)
            refreshEvents(clip, needCallBack);
        return system.Play();
    }

    private void interrupt(ClipAnimator system)
    {
        if (CurrentState is not { Time: not 0 } state || !state.Clip.Events.Any(clipEvent => clipEvent.Name == EndEvent))
            return;

        // Stopped first: a listener that plays another action must not interrupt this one all over again.
        system.Stop();
        OnAnimationEndCallBack(_actionName);
    }

    private void refreshEvents(AnimationClip clip, bool needCallBack)
    {
        if (!needCallBack)
        {
            clip.ClearEvents();
        }
        else if (clip.Events.Count == 0)
        {
            if (StartCallback is not null)
                clip.AddEvent(new ClipEvent(StartEvent, 0, clip.Name));
            if (CompleteCallback is not null)
                clip.AddEvent(new ClipEvent(EndEvent, clip.Length, clip.Name));
        }
    }

    private void setSpeed(float speed)
    {
        if (_animationSystem is { IsPlaying: true })
            CurrentState?.Speed = speed;
    }
}
