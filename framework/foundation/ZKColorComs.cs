namespace zk;

/// <summary>The graphics and texts that a node and its descendants have at one moment, coloured as one.</summary>
internal sealed class ZKColorComs
{
    // Depth first, so the node's own graphic, if it has one, speaks for them all.
    private readonly List<Graphic> _graphics;

    private ZKColorComs(List<Graphic> graphics) => _graphics = graphics;

    public static ZKColorComs create(Node? target) =>
        new(target.IsAlive() ? target.GetComponentsInTree<Graphic>(includeInactive: true) : []);

    public Color getColor() => _graphics is [var first, ..] ? first.Color : Color.White;

    public float getOpacity() => getColor().A;

    public void setColor(Color color)
    {
        foreach (var graphic in _graphics)
            graphic.Color = color;
    }

    public void setOpacity(float opacity)
    {
        foreach (var graphic in _graphics)
            graphic.Color = graphic.Color with { A = opacity };
    }
}
