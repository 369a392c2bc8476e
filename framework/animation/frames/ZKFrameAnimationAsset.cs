/*
 * Joins an animation document to its atlas and pages, so that a player can fetch the frames of an
 * action by its name. The loader creates it once all pages have arrived, and disposes its frames
 * before it releases those pages.
 */
using zk.json;

namespace zk;

/// <summary>One loaded frame-animation folder. It belongs to <see cref="ZKFrameAnimationAssetsManager"/>.</summary>
public sealed class ZKFrameAnimationAsset
{
    private readonly string _path;
    private readonly AnimationData _animationData;
    private readonly AtlasData _atlasData;
    private readonly Texture[] _textures;
    private readonly Dictionary<string, AnimationFrame> _animationFrames;
    private readonly Dictionary<string, AnimationFrame?[]> _allActionAnimationFrames;

    private ZKFrameAnimationAsset(string path, AnimationData animationData, AtlasData atlasData, Texture[] textures)
    {
        (_path, _animationData, _atlasData, _textures) = (path, animationData, atlasData, textures);
        _animationFrames = atlasData.frames.ToDictionary(
            frame => frame.Key, frame => AnimationFrame.create(frame.Key, frame.Value, textures));
        // Needs the frame table above, where `findFrame` looks. Each array keeps the length and
        // order of its action's steps, since the player uses one index for both. Steps that name
        // the same frame share one object.
        _allActionAnimationFrames = animationData.animations.ToDictionary(
            action => action.Key, action => Array.ConvertAll(action.Value.frames, findFrame));
    }

    public string getPath() => _path;

    public AnimationData getAnimationData() => _animationData;

    public AtlasData getAtlasData() => _atlasData;

    public Texture[] getTextures() => _textures;

    /// <summary>For each action, the atlas frame of each of its steps; null where the step is blank.</summary>
    public IReadOnlyDictionary<string, AnimationFrame?[]> getAllActionAnimationFrames() => _allActionAnimationFrames;

    internal static ZKFrameAnimationAsset create(string path, AnimationData animationData, AtlasData atlasData, Texture[] textures) =>
        new(path, animationData, atlasData, textures);

    /// <summary>
    /// Destroys the sprites but leaves the textures to the loader. A player that still holds these
    /// frames then gets null sprites and shows nothing.
    /// </summary>
    internal void disposeFrames()
    {
        foreach (var frame in _animationFrames.Values)
            frame.dispose();
    }

    /// <summary>
    /// A name that the atlas lacks gives null too, just like a blank step.
    /// </summary>
    private AnimationFrame? findFrame(FrameData step) =>
        string.IsNullOrEmpty(step.name) ? null : _animationFrames.GetValueOrDefault(step.name);
}
