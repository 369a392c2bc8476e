namespace zk;

/// <summary>Scales a canvas for 1920 x 1080, or for 1080 x 1920 on a screen that is upright when it wakes.</summary>
public class PVCanvasScale : CanvasScaler
{
    /// <summary>The size that the screen had when the scaler woke.</summary>
    public Vector2 screenSize { get; private set; }

    protected override void OnWake()
    {
        var screen = ScreenShape.Current;
        screenSize = new Vector2(screen.Width, screen.Height);
        Mode = ScaleMode.ScaleWithScreen;
        ReferenceResolution = screen.Reference;
        Match = screen.IsNarrowerThanReference ? 0 : 1;
    }
}
