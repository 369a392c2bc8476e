namespace Kestrane;

/// <summary>Runs the layout controllers of the rectangles that have changed, and of no others.</summary>
public static class LayoutPass
{
    // A pass that changes a size asks for another. Controllers that never agree go on in the next frame.
    private const int MaxRounds = 8;

    private static readonly WorldLocal<Queue<RectLayout>> s_waiting = new(() => []);

    /// <summary>Does now what would be done before this frame is drawn, for code that needs the resulting sizes.</summary>
    public static void Run()
    {
        var waiting = s_waiting.Value;
        for (var round = 0; round < MaxRounds && waiting.Count > 0; round++)
        {
            for (var left = waiting.Count; left > 0 && waiting.TryDequeue(out var root); left--)
            {
                root.AwaitsLayout = false;
                Arrange(root, Axis.Horizontal);
                Arrange(root, Axis.Vertical);
            }
        }
    }

    internal static void Request(RectLayout changed)
    {
        var root = changed;
        while (root.Parent?.Node.GetComponent<LayoutGroup>() is { Enabled: true })
            root = root.Parent;
        if (root.AwaitsLayout || root.Node.GetComponent<LayoutController>() is null)
            return;

        UiFrame.Join();
        root.AwaitsLayout = true;
        s_waiting.Value.Enqueue(root);
    }

    private static void Arrange(RectLayout layout, Axis axis)
    {
        // A node settles its own size before it places its children in it.
        RunControllers(layout.Node, axis, groups: false);
        if (!RunControllers(layout.Node, axis, groups: true))
            return;

        for (var i = 0; i < layout.Node.Children.Count; i++)
        {
            if (RectLayout.Of(layout.Node.Children[i]) is { } child)
                Arrange(child, axis);
        }
    }

    private static bool RunControllers(Node node, Axis axis, bool groups)
    {
        var ranAny = false;
        for (var i = 0; i < node.Components.Count; i++)
        {
            if (node.Components[i] is not LayoutController { IsRunning: true } controller || controller is LayoutGroup != groups)
                continue;

            ranAny = true;
            if (axis == Axis.Horizontal)
                Log.Guard(static self => self.SetLayoutHorizontal(), controller);
            else
                Log.Guard(static self => self.SetLayoutVertical(), controller);
        }

        return ranAny;
    }
}
