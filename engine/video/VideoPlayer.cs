namespace Kestrane;

/// <summary>What happens to a film whose proportions are not those of its target.</summary>
public enum VideoFit
{
    /// <summary>All of it is seen, between black bars.</summary>
    Contain,

    /// <summary>It fills the target, and what overflows is cut off.</summary>
    Cover,

    Stretch,
}

/// <summary>
/// Plays a clip into a render texture, with its sound, in real time whatever the time scale. It stops when it is disabled.
/// </summary>
public sealed class VideoPlayer : Component
{
    private static readonly WorldLocal<Running> s_running = new(() => new Running());

    private Screening? _screening;

    /// <summary>Raised at the end of every pass, looping or not, and when a film turns out to be damaged and ends early.</summary>
    public event Action? LoopPointReached;

    /// <summary>Another clip stops the one that plays.</summary>
    public VideoClip? Clip
    {
        get;
        set
        {
            if (value != field)
                Stop();
            field = value;
        }
    }

    public RenderTexture? Target { get; set; }

    /// <summary>It is applied when a clip starts from its beginning.</summary>
    public VideoFit Fit { get; set; }

    public bool Loop { get; set; }

    /// <summary>From 0 to 10. The pitch of the sound follows it.</summary>
    public float Speed
    {
        get;
        set => field = value > 0 ? Math.Min(value, 10) : 0;
    } = 1;

    public bool Muted { get; set; }

    /// <summary>Whether the clip starts by itself whenever the player begins to run.</summary>
    public bool PlayOnWake { get; set; } = true;

    public bool IsPlaying { get; private set; }

    /// <summary>Seconds into the present pass.</summary>
    public double Position => _screening?.Played % Clip?.Length ?? 0;

    /// <summary>The picture that was shown last, at the film's own resolution.</summary>
    public Texture? Picture { get; private set; }

    /// <summary>Starts the clip, or goes on after a pause. Nothing happens without a clip, or while the player does not run.</summary>
    public void Play()
    {
        if (!IsRunning || !Clip.IsAlive())
            return;

        IsPlaying = true;
        if (_screening is not null)
            return;

        var size = PictureSize(new Vector2(Clip.Width, Clip.Height));
        if (Picture?.Size != size)
        {
            Picture?.Destroy();
            Picture = new Texture(size.X, size.Y);
        }

        _screening = new Screening(Clip, size);
    }

    public void Pause() => IsPlaying = false;

    /// <summary>Ends the decoders and goes back to the start. The target keeps its last picture.</summary>
    public void Stop()
    {
        IsPlaying = false;
        _screening?.End();
        _screening = null;
    }

    protected override void OnEnable()
    {
        s_running.Value.Players.Add(this);
        if (PlayOnWake)
            Play();
    }

    protected override void OnDisable()
    {
        s_running.Value.Players.Remove(this);
        Stop();
    }

    protected override void OnDestroy() => Picture?.Destroy();

    // The film's own size, cut down or widened to the target's proportions: stretching that over the target is the fit.
    private Vector2Int PictureSize(Vector2 film)
    {
        if (Fit != VideoFit.Stretch && Target is not null)
        {
            var scale = film / Target.Size;
            film = (Vector2)Target.Size * (Fit == VideoFit.Cover ? Math.Min(scale.X, scale.Y) : Math.Max(scale.X, scale.Y));
        }

        film = Vector2.Clamp(Vector2.Round(film), Vector2.One, new Vector2(VideoClip.LongestSide));
        return new Vector2Int((int)film.X, (int)film.Y);
    }

    private void Advance()
    {
        if (_screening is not { } screening)
            return;

        // A clip unloaded under a running film ends it, and whoever waits for the end must hear of it.
        if (!Clip.IsAlive())
        {
            Stop();
            LoopPointReached?.Invoke();
            return;
        }

        var passes = screening.Passes;
        screening.Advance(Time.UnscaledDelta, IsPlaying ? Speed : 0, Loop, Muted);
        var passEnded = screening.Passes > passes;
        if (screening.HasFailed || (passEnded && !Loop))
            Stop();
        else if (screening.TryShow(Picture!) && Target.IsAlive())
            Target.CopyFrom(Picture!);

        if (passEnded || _screening is null)
            LoopPointReached?.Invoke();
    }

    private sealed class Running
    {
        private readonly List<VideoPlayer> _thisFrame = [];

        public Running() => World.Current.On(FramePhase.Animation, AdvanceAll);

        public List<VideoPlayer> Players { get; } = [];

        // A listener may start or end other players.
        private void AdvanceAll()
        {
            _thisFrame.AddRange(Players);
            foreach (var player in _thisFrame)
                Log.Guard(static player => player.Advance(), player);
            _thisFrame.Clear();
        }
    }
}
