namespace Kestrane;

/// <summary>A clip tied to the nodes of one tree. A track whose node is missing does nothing.</summary>
internal sealed class ClipBinding
{
    private readonly Link[] _links;

    /// <summary>The pose that the tree has now is the one that <see cref="Undo"/> returns to.</summary>
    public ClipBinding(AnimationClip clip, Node root)
    {
        var links = new List<Link>(clip.Tracks.Length);
        foreach (var track in clip.Tracks)
        {
            if (root.Find(track.Path) is { } node)
                links.Add(new Link(track, node));
        }

        _links = [.. links];
    }

    /// <param name="weight">How far the nodes go from the pose they have (0) to the clip's (1).</param>
    public void Apply(float time, float weight = 1)
    {
        foreach (ref var link in _links.AsSpan())
        {
            var (track, node) = (link.Track, link.Node);
            var value = track.Sample(time, ref link.Key);
            track.Write(node, weight < 1 ? track.Blend(track.Read(node), value, weight) : value);
        }
    }

    public void Undo()
    {
        foreach (var link in _links)
            link.Track.Write(link.Node, link.Rest);
    }

    private struct Link(ClipTrack track, Node node)
    {
        public readonly ClipTrack Track = track;
        public readonly Node Node = node;
        public readonly Vector4 Rest = track.Read(node);
        public int Key;
    }
}
