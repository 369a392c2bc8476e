namespace zk.json;

/// <summary>The actions of a frame animation: the document "aniJson" of its folder, or a shared action model.</summary>
public sealed class AnimationData
{
    /// <summary>The name of a shared model that stands in for this whole document.</summary>
    public string? useModel;
    public bool additive;
    public OrderedDictionary<string, ActionData> animations = null!;
    public InOffset inOffset = null!;
    public OutSize outSize = null!;

    /// <summary>Whether it has all that a player needs. Only such a document gets into an asset.</summary>
    internal bool isComplete() => findFault() is null;

    /// <summary>What keeps it from a player, in words, or null if nothing does.</summary>
    internal string? findFault() =>
        inOffset is null ? $"It lacks \"{nameof(inOffset)}\"."
        : outSize is null ? $"It lacks \"{nameof(outSize)}\"."
        : animations is null ? $"It lacks \"{nameof(animations)}\"."
        : animations.FirstOrDefault(action => action.Value?.frames?.All(frame => frame is not null) != true) is { Key: { } name }
            ? $"The action \"{name}\" lacks \"{nameof(ActionData.frames)}\", or one of them is null."
            : null;
}

/// <summary>One action: its frames in the order in which they are shown.</summary>
public sealed class ActionData
{
    public FrameData[] frames = null!;
    public string? color;
}

/// <summary>One step of an action.</summary>
public sealed class FrameData
{
    /// <summary>A frame of the atlas. Any other name, or none, shows nothing.</summary>
    public string? name;

    /// <summary>When it is shown, in seconds from the start of the action.</summary>
    public float time;
    public int offsetX;
    public int offsetY;
}

/// <summary>Pixels that are added to the position of every frame.</summary>
public sealed class InOffset
{
    public int x;
    public int y;
}

/// <summary>The size of the canvas that the frames were drawn on. Its centre stands at the player's node.</summary>
public sealed class OutSize
{
    public int w;
    public int h;
}
