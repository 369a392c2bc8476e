using zk.json;

namespace zk;

/// <summary>
/// Plays one action of a frame animation on a child node named "FrameNode". It advances at most one frame in each frame of
/// the engine, so none is ever skipped.
/// </summary>
public abstract class ZKFrameAnimation : Component, ZKLayerPlayer
{
    private static readonly Quaternion TURNED_BACK = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2);

    private ZKFrameAnimationAsset? _frameAnimationAsset;
    private Node? _frameNode;
    private Vector2 _origin;
    private string? _actionName;
    private FrameData[] _steps = [];
    private AnimationFrame?[] _curActionAnimationFrames = [];
    private int _frameIndex;
    private float _animationTimer;
    private float _nextFrameShowTime;
    private float _timeScale = 1;
    private bool _loop;
    private bool _animationPaused;
    private Action<string>? _completeCallback;

    /// <summary>Starts an action from its first frame. False, and nothing changes, if it is unknown or starts blank.</summary>
    public bool playAction(string? actionName, bool loop)
    {
        if (_frameAnimationAsset is not { } asset)
            return false;
        if (actionName is null || findAction(actionName) is not { } action)
            return refuse(actionName, reason: 1);
        if (asset.getAllActionAnimationFrames()[actionName] is not [not null, ..] frames)
            return refuse(actionName, reason: 2);

        (_actionName, _steps, _curActionAnimationFrames) = (actionName, action.frames, frames);
        _loop = loop;
        _animationPaused = false;
        startPass();
        return true;
    }

    /// <summary>Shows nothing, forgets the action and puts the time scale back to 1.</summary>
    public void stop()
    {
        showNothing();
        (_actionName, _steps, _curActionAnimationFrames) = (null, [], []);
        _timeScale = 1;
    }

    /// <summary>Stops and forgets the asset. The references to it are its setter's to drop.</summary>
    public void release()
    {
        stop();
        setAnimationAsset(null);
    }

    /// <summary>0 stands for 1.</summary>
    public void setTimeScale(float timeScale) => _timeScale = timeScale == 0 ? 1 : timeScale;

    /// <summary>The listener gets the action's name at the end of each pass.</summary>
    public void setCompleteListener(Action<string>? completeCallback) => _completeCallback = completeCallback;

    /// <summary>Shows a frame of the current action.</summary>
    public void setFrame(int index)
    {
        var step = _steps[index];
        _frameIndex = index;
        _nextFrameShowTime = index + 1 < _steps.Length ? _steps[index + 1].time : 0;

        // An action can outlast its asset, whose frames then have no sprites.
        if (_curActionAnimationFrames[index] is not { } frame || frame.getSpriteFrame() is null)
        {
            showNothing();
            return;
        }

        setAnimationFrame(frame);
        _frameNode.setPosition(_origin + new Vector2(frame.getOX() + step.offsetX, frame.getOY() + step.offsetY));
        _frameNode!.LocalRotation = frame.isRotate() ? TURNED_BACK : Quaternion.Identity;
    }

    /// <summary>Holds the frame that is shown until <see cref="resumeAnimation"/>.</summary>
    public void pauseAnimation() => _animationPaused = true;

    /// <summary>Goes on from the frame that was held.</summary>
    public void resumeAnimation() => _animationPaused = false;

    /// <summary>The action that plays, or null.</summary>
    public string? getCurActionName() => _actionName;

    /// <summary>The place of the frame that is shown among the action's frames.</summary>
    public int getFrameIndex() => _frameIndex;

    /// <summary>The length of one pass in seconds; 0 for an unknown action.</summary>
    public float getActionTotalTime(string? actionName) => findAction(actionName)?.frames is [.., var last] ? last.time : 0;

    /// <summary>The seconds from the frame that is shown to the last one.</summary>
    public float getCurActionLeftTime() =>
        _frameAnimationAsset is null || _actionName is null ? 0 : _steps[^1].time - _steps[_frameIndex].time;

    /// <summary>In the order of the document. Null if there are none.</summary>
    public string[]? getActionNameList() =>
        _frameAnimationAsset?.getAnimationData().animations is { Count: > 0 } actions ? [.. actions.Keys] : null;

    /// <summary>The child node that shows the frames, made when it is first needed.</summary>
    public Node getFrameNode() => _frameNode ?? makeFrameNode();

    Node ZKLayerPlayer.getLayerNode() => getFrameNode();

    /// <summary>Has no effect: tint the drawing component on <see cref="getFrameNode"/> instead.</summary>
    public virtual void setColor(Color color)
    {
    }

    /// <inheritdoc cref="setColor"/>
    public virtual void setOpacity(int opacity)
    {
    }

    /// <summary>Has no effect.</summary>
    public virtual void setMaterial()
    {
    }

    /// <summary>Applies an asset, or none. The current action is kept until another is played, but stands still without an asset.</summary>
    public void setAnimationAsset(ZKFrameAnimationAsset? asset)
    {
        _frameAnimationAsset = asset;
        if (asset?.getAnimationData() is not { } data)
        {
            showNothing();
            return;
        }

        _frameNode ??= makeFrameNode();
        _origin = new Vector2Int(data.inOffset.x - (data.outSize.w / 2), data.inOffset.y - (data.outSize.h / 2));
    }

    /// <summary>The asset that it plays, or null.</summary>
    public ZKFrameAnimationAsset? getFrameAnimationAsset() => _frameAnimationAsset;

    /// <summary>Adds the component that draws to the frame node.</summary>
    protected abstract void initRenderComponent(Node frameNode);

    protected abstract void clearSpriteFromRenderComponent();

    protected abstract void setAnimationFrame(AnimationFrame animationFrame);

    protected override void OnWake() => _frameNode ??= makeFrameNode();

    protected override void OnFrame()
    {
        if (_frameAnimationAsset is null || _actionName is not { } action || _animationPaused)
            return;

        _animationTimer += Time.Delta * _timeScale;
        if (_animationTimer < _nextFrameShowTime)
            return;

        if (_frameIndex + 1 < _steps.Length)
        {
            setFrame(_frameIndex + 1);
            return;
        }

        if (_loop)
            startPass();
        else
            stop();
        _completeCallback?.Invoke(action);
    }

    protected override void OnDestroy() => _frameNode.destroy();

    private Node makeFrameNode()
    {
        _frameNode = new Node("FrameNode", Node) { Layer = Node.Layer };
        initRenderComponent(_frameNode);
        return _frameNode;
    }

    private ActionData? findAction(string? name) =>
        name is null ? null : _frameAnimationAsset?.getAnimationData().animations.GetValueOrDefault(name);

    private bool refuse(string? actionName, int reason)
    {
        Log.Warning($"Action name not found [{actionName}]. path [{_frameAnimationAsset!.getPath()}] [{reason}]");
        return false;
    }

    private void startPass()
    {
        _animationTimer = 0;
        setFrame(0);
    }

    private void showNothing()
    {
        if (_frameNode.IsAlive())
            clearSpriteFromRenderComponent();
    }
}
