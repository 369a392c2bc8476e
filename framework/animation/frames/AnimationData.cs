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

    /// <summary>
    /// The first step that names a frame which the atlas lacks, with the names and indices that lead to it in the document,
    /// or null. A step without a name is blank on purpose; one with a name that is not there shows nothing either, and is a
    /// mistake.
    /// </summary>
    /// <param name="atlasFile">The atlas's file, for the words.</param>
    internal (object[] Place, string Problem)? findMissingFrame(AtlasData atlas, string atlasFile) =>
        animations
            .SelectMany(action => action.Value.frames.Select((step, index) => (Action: action.Key, Index: index, step.name)))
            .FirstOrDefault(step => !string.IsNullOrEmpty(step.name) && !atlas.frames.ContainsKey(step.name)) is { Action: { } missing } at
            ? ([nameof(animations), missing, nameof(ActionData.frames), at.Index, nameof(FrameData.name)],
                $"Frame {at.Index} of the action \"{missing}\" is \"{at.name}\", which \"{atlasFile}\" lacks.")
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
    /// <summary>A frame of the atlas. None shows nothing; a name that the atlas lacks does too, and is warned of.</summary>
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
