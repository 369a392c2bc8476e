namespace zk;

/// <summary>Plays the animations of a rig, one at a time, on a child node that lives as long as this component.</summary>
public abstract class ZKSkeletalAnimation : Component, ZKLayerPlayer
{
    private Rig? _skeletonDataAsset;
    private Action<string>? _completeCallback;
    private string _actionName = "";
    private Node? _skeletalNode;

    /// <summary>Replaces the running animation. False, with nothing changed, if the rig has none of that name.</summary>
    public bool playAction(string? actionName, bool loop)
    {
        if (_skeletonDataAsset?.FindAnimation(actionName) is not { } animation || getAnimationState() is not { } state)
            return false;

        _actionName = animation.Name;
        state.Play(0, animation, loop);
        state.Completed -= onActionComplete;
        state.Completed += onActionComplete;
        return true;
    }

    /// <summary>Returns the rig to its rest pose.</summary>
    public void stop()
    {
        var state = getAnimationState();
        state?.FadeOut(0);
        state?.ClearTracks();
    }

    /// <summary>For the rig that is shown now. 0 stops time.</summary>
    public void setTimeScale(float timeScale) => getAnimationState()?.TimeScale = timeScale;

    /// <summary>The listener gets the action's name at the end of a one-shot, and of every pass of a loop.</summary>
    public void setCompleteListener(Action<string>? completeCallback) => _completeCallback = completeCallback;

    /// <summary>In seconds; 0 for an action that is not there.</summary>
    public float getActionTotalTime(string? actionName) => _skeletonDataAsset?.FindAnimation(actionName)?.Length ?? 0;

    /// <summary>Null without a rig.</summary>
    public string[]? getActionNameList() => _skeletonDataAsset?.Animations.Select(animation => animation.Name).ToArray();

    Node ZKLayerPlayer.getLayerNode() => getSkeletalNode();

    public Node getSkeletalNode()
    {
        if (_skeletalNode is null)
        {
            _skeletalNode = new Node("SkeletalNode", Node) { Layer = Node.Layer };
            initRenderComponent(_skeletalNode);
        }

        return _skeletalNode;
    }

    /// <summary>Shows a rig, or nothing.</summary>
    public void setAnimationAsset(Rig? asset)
    {
        getSkeletalNode();
        _skeletonDataAsset = asset;
        onSetAnimationAsset(asset);
    }

    protected override void OnWake() => getSkeletalNode();

    protected override void OnDestroy() => _skeletalNode.destroy();

    /// <summary>Adds the renderer.</summary>
    protected abstract void initRenderComponent(Node skeletalNode);

    /// <summary>Hands the rig to the renderer.</summary>
    protected abstract void onSetAnimationAsset(Rig? asset);

    /// <summary>Null when the renderer is gone or shows no rig.</summary>
    protected abstract RigState? getAnimationState();

    private void onActionComplete(AnimationClip animation) => _completeCallback?.Invoke(_actionName);
}
