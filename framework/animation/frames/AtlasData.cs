namespace zk.json;

/// <summary>Where the frames of a frame animation lie on its pages: the document "atlas" of its folder.</summary>
public sealed class AtlasData
{
    public Dictionary<string, AtlasFrameData> frames = null!;

    /// <summary>The file names of the pages.</summary>
    public string[] textures = null!;

    /// <summary>Whether it has pages, and every frame lies on one of them.</summary>
    internal bool isComplete() => findFault() is null;

    /// <summary>What keeps it from a player, in words, or null if nothing does.</summary>
    internal string? findFault() =>
        textures is not [_, ..] ? $"It names no pages in \"{nameof(textures)}\"."
        : frames is null ? $"It lacks \"{nameof(frames)}\"."
        : frames.FirstOrDefault(frame => frame.Value is not { ti: >= 0 } || frame.Value.ti >= textures.Length) is { Key: { } name }
            ? $"The frame \"{name}\" lies on no page."
            : null;
}

/// <summary>One frame of an atlas, in pixels.</summary>
public sealed class AtlasFrameData
{
    /// <summary>The top-left corner of its region, counted from the top-left corner of the page.</summary>
    public int x, y;

    /// <summary>Its size as it is shown.</summary>
    public int w, h;

    /// <summary>Added to its position when it is shown.</summary>
    public int ox, oy;

    /// <summary>The index of its page.</summary>
    public int ti;

    /// <summary>Whether it is stored turned a quarter anticlockwise, so that its region is <c>h</c> wide and <c>w</c> high.</summary>
    public bool rt;
}
