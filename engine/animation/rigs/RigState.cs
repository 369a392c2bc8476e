namespace Kestrane;

/// <summary>
/// The animations that one rig is playing, one on each track. Where two tracks move the same bone, the higher one wins.
/// </summary>
public sealed class RigState
{
    private readonly Dictionary<AnimationClip, ClipBinding> _bindings;
    private readonly List<Track?> _tracks = [];
    private readonly List<ClipBinding> _posed = [];

    internal RigState(IEnumerable<AnimationClip> animations, Node bones) =>
        _bindings = animations.ToDictionary(clip => clip, clip => new ClipBinding(clip, bones));

    /// <summary>
    /// Raised when an animation reaches its end: once for a one-shot, and in every frame in which a loop starts over.
    /// A listener may change the tracks.
    /// </summary>
    public event Action<AnimationClip>? Completed;

    /// <summary>1 is as authored and 0 stops time, which never runs backwards.</summary>
    public float TimeScale { get; set; } = 1;

    /// <summary>Counts the times that the bones were posed.</summary>
    internal int PoseVersion { get; private set; }

    /// <summary>Replaces what a track plays. A one-shot holds its last pose once it has completed.</summary>
    public void Play(int track, AnimationClip animation, bool loop)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(track);
        if (!_bindings.TryGetValue(animation, out var binding))
            throw new ArgumentException($"{animation} belongs to another rig.", nameof(animation));

        while (_tracks.Count <= track)
            _tracks.Add(null);
        _tracks[track] = new Track(animation, binding, loop);
        Pose();
    }

    /// <summary>
    /// Empties every track, easing back to the rig's rest pose over so many seconds. Nothing completes on the way.
    /// </summary>
    public void FadeOut(float seconds)
    {
        foreach (var track in _tracks)
            track?.FadeOut(seconds);
        Pose();
    }

    /// <summary>Drops every track at once and leaves the bones as they are.</summary>
    public void ClearTracks() => _tracks.Clear();

    internal void Advance(float seconds)
    {
        var step = seconds * TimeScale;
        var moved = false;
        foreach (var track in _tracks)
            moved |= step > 0 && track is not null && track.Advance(step);
        if (!moved)
            return;

        Pose();
        for (var i = 0; i < _tracks.Count; i++)
        {
            if (_tracks[i] is { } track && track.TakeCompletion())
                Completed?.Invoke(track.Animation);
        }
    }

    private void Pose()
    {
        PoseVersion++;
        _posed.ForEach(static binding => binding.Undo());
        _posed.Clear();
        foreach (var track in _tracks)
        {
            if (track is not { Weight: > 0 })
                continue;

            track.Binding.Apply(track.Time, track.Weight);
            _posed.Add(track.Binding);
        }
    }

    private sealed class Track(AnimationClip animation, ClipBinding binding, bool loop)
    {
        private float _fadeRate;
        private bool _hasEnded;
        private bool _completionIsDue;

        public AnimationClip Animation => animation;

        public ClipBinding Binding => binding;

        public float Time { get; private set; }

        public float Weight { get; private set; } = 1;

        public void FadeOut(float seconds) => (Weight, _fadeRate) = seconds > 0 ? (Weight, Weight / seconds) : (0, 0);

        /// <summary>False if the track has nothing left to change.</summary>
        public bool Advance(float step)
        {
            if (Weight <= 0 || (_hasEnded && _fadeRate == 0))
                return false;

            Weight -= _fadeRate * step;
            Time += step;
            if (Time >= animation.Length)
            {
                _completionIsDue = _fadeRate == 0;
                _hasEnded = !loop;
                Time = loop && animation.Length > 0 ? Time % animation.Length : animation.Length;
            }

            return true;
        }

        public bool TakeCompletion()
        {
            var isDue = _completionIsDue;
            _completionIsDue = false;
            return isDue;
        }
    }
}
