namespace zk;

/// <summary>A UI node that loads a video by path and plays it over the whole screen.</summary>
public sealed class ZKVideoObject : Component, ZKPoolObject
{
    private const string NODE_NAME = "VideoObject";

    private ZKVideoPlayer _videoPlayer = null!;
    private ZKVideoSetter _setter = null!;
    private bool _autoDestroy;
    private Load? _load;
    private Action? _videoPlayCompleteCallback;

    /// <summary>An empty video object, which has the given size until a clip arrives.</summary>
    public static ZKVideoObject create(Vector2 size)
    {
        var video = new Node(NODE_NAME).AddComponent<ZKVideoObject>();
        video.Node.GetOrAddComponent<RectLayout>().SizeDelta = size;
        return video;
    }

    /// <inheritdoc cref="startLoad"/>
    public static ZKVideoObject create(string? path, bool autoDestroy, Action<Node>? loadCallback = null)
    {
        var video = create(Vector2.Zero);
        video.startLoad(path, autoDestroy, loadCallback);
        return video;
    }

    /// <summary>Loads a video, without playing it.</summary>
    /// <param name="autoDestroy">Whether the node is destroyed when the video completes; a looping one does after one pass.</param>
    /// <param name="loadCallback">Gets the node when the load has ended, failed or not.</param>
    public void startLoad(string? path, bool autoDestroy, Action<Node>? loadCallback = null)
    {
        releaseVideo();
        _autoDestroy = autoDestroy;
        _load = new Load(loadCallback);
        _setter.setAsset(path);
    }

    /// <summary>Plays, or goes on after a pause. During a load the last request waits for it. Without a clip it completes at once.</summary>
    public void play(bool loop = false, float speed = 1)
    {
        if (_load is not null)
            _load.WaitingPlay = (loop, speed);
        else if (!_videoPlayer.play(loop, speed))
            onPlayComplete();
    }

    /// <summary>The callback runs at the end of every pass.</summary>
    public void setPlayCompleteCallback(Action? callback) => _videoPlayCompleteCallback = callback;

    /// <summary>From 0 to 10. The pitch of the sound follows it.</summary>
    public void setPlaySpeed(float speed) => _videoPlayer.setPlaySpeed(speed);

    /// <summary>Silences the video's sound, or lets it be heard again.</summary>
    public void setMute(bool mute) => _videoPlayer.setMute(mute);

    /// <summary>In seconds; 0 without a clip.</summary>
    public double getTotalTime() => _videoPlayer.getTotalTime();

    /// <summary>Holds the picture until the next play.</summary>
    public void pause() => _videoPlayer.pause();

    /// <summary>Stops and goes back to the start. The picture stays.</summary>
    public void stop() => _videoPlayer.stop();

    /// <summary>Lets go of the clip and gives up a load in flight.</summary>
    public void releaseVideo()
    {
        _load = null;
        _setter.releaseSetter();
    }

    /// <summary>Destroys the node at the end of the frame.</summary>
    public void destroy() => Node.Destroy();

    public void onActive()
    {
    }

    public void onRecover()
    {
    }

    public void onDispose() => destroy();

    public Node getNode() => Node;

    protected override void OnWake()
    {
        _videoPlayer = Node.GetOrAddComponent<ZKVideoPlayer>();
        _videoPlayer.setPlayCompleteCallback(onPlayComplete);
        _setter = ZKVideoSetter.create(_videoPlayer, onLoadComplete);
    }

    protected override void OnDestroy() => releaseVideo();

    private void onLoadComplete()
    {
        var load = _load!;
        if (load.Callback is not null)
            Log.Guard(load.Callback, Node);

        // The callback may have started another load, or released this one.
        if (_load != load)
            return;

        _load = null;
        if (load.WaitingPlay is var (loop, speed))
            play(loop, speed);
    }

    private void onPlayComplete()
    {
        _videoPlayCompleteCallback?.Invoke();
        if (_autoDestroy)
            destroy();
    }

    private sealed class Load(Action<Node>? callback)
    {
        public Action<Node>? Callback => callback;

        public (bool Loop, float Speed)? WaitingPlay { get; set; }
    }
}
