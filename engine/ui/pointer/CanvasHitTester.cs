namespace Kestrane;

/// <summary>Lets the graphics of the canvas on its node take the pointer. Without one, a canvas is only for looking at.</summary>
public sealed class CanvasHitTester : Component
{
    /// <summary>The topmost graphic that takes the pointer at a point of the screen, or null.</summary>
    public static Graphic? GraphicAt(Vector2 screenPoint)
    {
        var canvases = UiFrame.Current.RootCanvases();
        for (var i = canvases.Count - 1; i >= 0; i--)
        {
            if (Search(canvases[i].Node, screenPoint, isTested: false) is { } hit)
                return hit;
        }

        return null;
    }

    private static Graphic? Search(Node node, Vector2 point, bool isTested)
    {
        Graphic? own = null;
        var hidesChildren = false;
        foreach (var component in node.Components)
        {
            switch (component)
            {
                case Canvas { Enabled: false }: return null;
                case CanvasHitTester: isTested = component.IsRunning; break;
                case Mask { IsRunning: true } mask: hidesChildren = !mask.Layout.WorldBounds.Contains(point); break;
                case Graphic { IsRunning: true, TakesPointer: true } graphic: own = graphic; break;
            }
        }

        for (var i = node.Children.Count - 1; i >= 0 && !hidesChildren; i--)
        {
            if (node.Children[i] is { Active: true } child && Search(child, point, isTested) is { } hit)
                return hit;
        }

        return isTested && own is not null && own.Layout.Contains(point) ? own : null;
    }
}
