namespace zk;

/// <summary>Plays a clip into a render texture of its own, and shows that on its node, scaled to cover the screen.</summary>
internal sealed class ZKVideoPlayer : Component
{
    private RenderTexture? _renderTexture;
    private VideoPlayer _videoPlayer = null!;
    private RawImage _rawImage = null!;
    private Action? _playCompleteCallback;

    public void setPlayCompleteCallback(Action? callback) => _playCompleteCallback = callback;

    public void setVideoClip(VideoClip? clip)
    {
        _videoPlayer.Clip = clip;
        if (clip is not { Width: > 0, Height: > 0 })
            return;

        var size = new Vector2(clip.Width, clip.Height);
        var pixels = Vector2.Max(size * ZKGameConfig.Instance.VideoRenderTextureProportion, Vector2.One);
        _renderTexture?.Destroy();
        _rawImage.Texture = _videoPlayer.Target = _renderTexture = new RenderTexture((int)pixels.X, (int)pixels.Y);
        _rawImage.Enabled = true;
        Node.GetOrAddComponent<RectLayout>().SizeDelta = size;
        Node.LocalScale = new Vector3(new Vector2(coverScale(size)), 0);
    }

    /// <summary>False without a clip.</summary>
    public bool play(bool loop, float playbackSpeed)
    {
        if (!_videoPlayer.Clip.IsAlive())
            return false;

        _videoPlayer.Loop = loop;
        _videoPlayer.Play();
        setPlaySpeed(playbackSpeed);
        return true;
    }

    /// <summary>From 0 to 10. The pitch of the sound follows it.</summary>
    public void setPlaySpeed(float speed) => _videoPlayer.Speed = speed;

    /// <summary>Silences the video's sound, or lets it be heard again.</summary>
    public void setMute(bool mute) => _videoPlayer.Muted = mute;

    /// <summary>The clip's length in seconds; 0 without a clip.</summary>
    public double getTotalTime() => _videoPlayer.Clip?.Length ?? 0;

    /// <summary>Holds the picture until the next play.</summary>
    public void pause() => _videoPlayer.Pause();

    /// <summary>Stops and goes back to the start. The picture stays.</summary>
    public void stop() => _videoPlayer.Stop();

    protected override void OnWake()
    {
        _videoPlayer = Node.GetOrAddComponent<VideoPlayer>();
        _videoPlayer.PlayOnWake = false;
        _videoPlayer.Fit = VideoFit.Cover;
        _videoPlayer.LoopPointReached += () => _playCompleteCallback?.Invoke();

        // Without a texture it would fill its rectangle with plain colour.
        _rawImage = Node.GetOrAddComponent<RawImage>();
        _rawImage.Enabled = false;
        Node.GetOrAddComponent<RectLayout>().SizeDelta = Vector2.Zero;
    }

    protected override void OnDestroy() => _renderTexture?.Destroy();

    // The canvas shows the whole design resolution, as large as the screen allows.
    private static float coverScale(Vector2 clipSize)
    {
        Vector2 screen = Application.ScreenSize;
        var fit = screen / ZKGameConfig.Instance.DesignResolution;
        var cover = screen / (Math.Min(fit.X, fit.Y) * clipSize);
        return Math.Max(cover.X, cover.Y);
    }
}
