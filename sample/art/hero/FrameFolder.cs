namespace LanternVale.Art;

/// <summary>
/// Writes a frame-animation folder: its actions, an atlas and one page that holds every frame side by side. Frames are
/// painted on cells of one size, with the origin at the point that stands on the player's node.
/// </summary>
internal sealed class FrameFolder(int cellWidth, int cellHeight, float footY)
{
    private static readonly string[] Pages = ["page0.png"];

    private readonly List<(string Name, Action<Picture> Paint)> _frames = [];
    private readonly Dictionary<string, object> _actions = [];

    /// <summary>An action of frames shown one after another for <paramref name="step"/> seconds each; the last is held.</summary>
    public FrameFolder Action(string name, float step, int count, Action<Picture, int> paint)
    {
        var names = Enumerable.Range(0, count).Select(i => $"{name}{i}").ToArray();
        foreach (var (i, frame) in names.Index())
            _frames.Add((frame, p => paint(p, i)));
        _actions[name] = new
        {
            frames = names.Select((frame, i) => new { name = frame, time = i * step }).Append(new { name = names[^1], time = count * step }),
        };
        return this;
    }

    public void Put(Shelf shelf, string folder)
    {
        shelf.Draw($"{folder}/{Pages[0]}", cellWidth * _frames.Count, cellHeight, page =>
        {
            foreach (var (i, (_, paint)) in _frames.Index())
                page.At((i + 0.5f) * cellWidth, footY, () => paint(page));
        });
        shelf.PutJson($"{folder}/atlas.json", new
        {
            textures = Pages,
            frames = _frames.Index().ToDictionary(
                frame => frame.Item.Name, frame => new { x = frame.Index * cellWidth, y = 0, w = cellWidth, h = cellHeight, ti = 0 }),
        });

        // The cell's centre stands at the node, and inOffset lifts it so that the foot does.
        shelf.PutJson($"{folder}/aniJson.json", new
        {
            inOffset = new { x = 0, y = (int)((cellHeight / 2f) - (cellHeight - footY)) },
            outSize = new { w = cellWidth, h = cellHeight },
            animations = _actions,
        });
    }
}
