namespace Kestrane;

/// <summary>The UI's turn in the frame: fit the canvases, lay out, scroll, and hand the result to the overlay.</summary>
internal sealed class UiFrame
{
    private static readonly WorldLocal<UiFrame> s_current = new(() => new UiFrame());

    private readonly OverlayPainter _painter = new();
    private readonly List<Canvas> _roots = [];

    private UiFrame() => World.Current.On(FramePhase.Layout, Run);

    public static UiFrame Current => s_current.Value;

    public Roster<Canvas> Canvases { get; } = new();

    public Roster<ScrollView> ScrollViews { get; } = new();

    /// <summary>Makes sure that the UI has its turn from now on.</summary>
    public static void Join() => _ = Current;

    /// <summary>The canvases that are drawn, the lowest first. The list is reused.</summary>
    public List<Canvas> RootCanvases()
    {
        _roots.Clear();
        foreach (var canvas in Canvases.Members)
        {
            if (canvas.IsRoot)
                _roots.Add(canvas);
        }

        _roots.Sort(static (a, b) => CompareInTree(a.Node, b.Node));
        return _roots;
    }

    private void Run()
    {
        foreach (var canvas in Canvases.Members)
            canvas.Fit();
        LayoutPass.Run();

        // A listener may refill what it scrolls, which needs laying out in turn.
        foreach (var view in ScrollViews.Members)
            Log.Guard(static view => view.Settle(), view);
        LayoutPass.Run();
        _painter.Paint(RootCanvases());
    }

    // For two nodes of which neither lies below the other.
    private static int CompareInTree(Node a, Node b)
    {
        while (a.Parent is { } parent && !b.IsWithin(parent))
            a = parent;
        while (b.Parent != a.Parent)
            b = b.Parent!;
        return a.SiblingIndex.CompareTo(b.SiblingIndex);
    }
}
