namespace zk;

/// <summary>Scales a background up evenly, never down, until it covers a canvas that a <see cref="PVCanvasScale"/> scales.</summary>
public class AdaptiveBackground : UiComponent
{
    public int referenceResolutionX { get; private set; }

    public int referenceResolutionY { get; private set; }

    /// <summary>Runs when the component wakes. Call it again after the screen has changed.</summary>
    public void Resize()
    {
        var screen = ScreenShape.Current;
        (referenceResolutionX, referenceResolutionY) = (screen.Reference.X, screen.Reference.Y);
        var needed = (Vector2)screen.CanvasSize / Layout.Size;

        // A background in the very proportions of the canvas keeps the size that it was authored at.
        var scale = needed.X == needed.Y ? 1 : Math.Max(needed.X, needed.Y);
        Node.LocalScale = new Vector3(scale > 1 && float.IsFinite(scale) ? scale : 1);
    }

    protected override void OnWake() => Resize();
}
