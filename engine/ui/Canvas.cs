namespace Kestrane;

/// <summary>
/// Draws the graphics of its tree over everything that the cameras show, in tree order. It fits its rectangle to the
/// screen, so that world positions below it are pixels. A canvas inside another is simply part of the outer one.
/// </summary>
public sealed class Canvas : UiComponent
{
    /// <summary>The pixels that one unit of the canvas covers.</summary>
    public float Scale { get; private set; } = 1;

    /// <summary>Whether it is running and not inside another canvas.</summary>
    public bool IsRoot => Layout.FittedSize is not null;

    /// <summary>The outermost canvas that a node is on, or null.</summary>
    public static Canvas? Around(Node? node) =>
        node is null ? null : Around(node.Parent) ?? (node.GetComponent<Canvas>() is { Enabled: true } own ? own : null);

    internal void Fit()
    {
        if (!IsRunning || Around(Node.Parent) is not null)
        {
            LetGo();
            return;
        }

        var screen = Vector2.Max(Vector2.One, Application.ScreenSize);
        Scale = Node.GetComponent<CanvasScaler>() is { Enabled: true } scaler ? scaler.ScaleFor(screen) : 1;
        if (Layout.FittedSize != screen / Scale)
            Layout.FittedSize = screen / Scale;
        if (Node.LocalScale != new Vector3(Scale))
            Node.LocalScale = new Vector3(Scale);

        var middle = Node.Parent?.ToLocal(new Vector3(screen / 2, 0)).AsVector2() ?? screen / 2;
        if (Node.LocalPosition.AsVector2() != middle)
            Node.Place(middle);
    }

    protected override void OnEnable()
    {
        UiFrame.Current.Canvases.Add(this);
        Fit();
    }

    protected override void OnDisable()
    {
        UiFrame.Current.Canvases.Remove(this);
        if (IsEnding && !Node.IsEnding)
            LetGo();
    }

    // A view that woke on its own before it was put on a canvas must not bring the screen's size and scale along.
    private void LetGo()
    {
        if (!IsRoot)
            return;

        Node.LocalScale = Vector3.One;
        Layout.FittedSize = null;
    }
}
