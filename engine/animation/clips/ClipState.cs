namespace Kestrane;

/// <summary>What a clip does when it reaches its end.</summary>
public enum WrapMode
{
    /// <summary>It stops in its last pose, and its time goes back to 0.</summary>
    Once,
    Loop,
}

/// <summary>How one animator plays one of its clips.</summary>
public sealed class ClipState
{
    internal ClipState(AnimationClip clip, WrapMode wrapMode) => (Clip, WrapMode) = (clip, wrapMode);

    public AnimationClip Clip { get; }

    public string Name => Clip.Name;

    public float Length => Clip.Length;

    public WrapMode WrapMode { get; set; }

    /// <summary>1 is as authored, 0 holds the pose, and below 0 runs backwards.</summary>
    public float Speed { get; set; } = 1;

    /// <summary>Seconds into the present pass.</summary>
    public float Time
    {
        get => Position;
        set
        {
            Position = Math.Clamp(value, 0, Length);
            IsFresh = true;
        }
    }

    internal float Position { get; set; }

    /// <summary>It has been put at its time rather than played up to it, so the events of that very moment are still due.</summary>
    internal bool IsFresh { get; set; } = true;

    internal ClipBinding? Binding { get; set; }
}
