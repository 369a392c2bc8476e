/*
 * Builds an AnimationClip from the channels of one glTF animation. The outer Read finds each
 * channel's node in the caller's path table, the next overload picks the sampler and the
 * conversion into engine space, and the generic one copies the keys into a ClipTrack. The table
 * must be filled beforehand, since a node missing from it loses its channels without an error.
 */
using System.Text.Json.Nodes;
using Gltf = SharpGLTF.Schema2;

namespace Kestrane;

/// <summary>
/// Reads a glTF animation as a clip. Its events stand in its extras:
/// <c>"events": [{ "name": "Step", "time": 0.4, "text": "left" }]</c>.
/// </summary>
internal static class GltfClips
{
    /// <param name="paths">The nodes of the scene; channels of any other node are left out, as are those of morph targets.</param>
    public static AnimationClip Read(Gltf.Animation source, Dictionary<Gltf.Node, string> paths)
    {
        // The query is lazy and runs when the clip is built below; OfType then drops the nulls of
        // skipped channels.
        var tracks = source.Channels
            .Select(channel => channel.TargetNode is { } node && paths.TryGetValue(node, out var path) ? Read(channel, path) : null)
            .OfType<ClipTrack>();
        // Extras of another shape give no events, and an absent field gets its default.
        var events = ((source.Extras as JsonObject)?["events"] as JsonArray ?? [])
            .Select(entry => new ClipEvent((string?)entry!["name"] ?? "", (float?)entry["time"] ?? 0, (string?)entry["text"] ?? ""));
        return new AnimationClip(source.Name is null or "" ? $"Clip{source.LogicalIndex}" : source.Name, [.. tracks], [.. events]);
    }

    private static ClipTrack? Read(Gltf.AnimationChannel channel, string path) => channel.TargetNodePath switch
    {
        Gltf.PropertyPath.translation =>
            Read(channel.GetTranslationSampler(), path, TrackTarget.Position, value => GltfSpace.Point(value).AsVector4()),
        Gltf.PropertyPath.rotation =>
            Read(channel.GetRotationSampler(), path, TrackTarget.Rotation, value => GltfSpace.Rotation(value).AsVector4()),
        Gltf.PropertyPath.scale => Read(channel.GetScaleSampler(), path, TrackTarget.Scale, value => value.AsVector4()),
        _ => null,
    };

    private static ClipTrack Read<T>(Gltf.IAnimationSampler<T> sampler, string path, TrackTarget target, Func<T, Vector4> convert)
    {
        if (sampler.InterpolationMode == Gltf.AnimationInterpolationMode.CUBICSPLINE)
        {
            // ClipTrack wants three values a key in this order, so two keys give six. Tangents can
            // share the conversion because it only flips signs.
            var curve = sampler.GetCubicKeys().ToList();
            var values = curve.SelectMany(key => new[] { key.Value.TangentIn, key.Value.Value, key.Value.TangentOut });
            return new ClipTrack(path, target, [.. curve.Select(key => key.Key)], [.. values.Select(convert)], Interpolation.Cubic);
        }

        var keys = sampler.GetLinearKeys().ToList();
        var interpolation = sampler.InterpolationMode == Gltf.AnimationInterpolationMode.STEP ? Interpolation.Step : Interpolation.Linear;
        return new ClipTrack(path, target, [.. keys.Select(key => key.Key)], [.. keys.Select(key => convert(key.Value))], interpolation);
    }
}
