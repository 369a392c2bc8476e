namespace Kestrane;

/// <summary>How a canvas answers to the size of the screen.</summary>
public enum ScaleMode
{
    ScaleWithScreen,
    ConstantPixels,
}

/// <summary>Scales the canvas on its node, so that a UI authored for one resolution suits any screen.</summary>
public class CanvasScaler : Component
{
    public ScaleMode Mode { get; set => Change(ref field, value); }

    public Vector2 ReferenceResolution { get; set => Change(ref field, value); } = new(1334, 750);

    /// <summary>
    /// 0 keeps the reference width and 1 the reference height; values between blend the two. Null keeps whichever leaves
    /// the whole reference rectangle on the screen.
    /// </summary>
    public float? Match { get; set => Change(ref field, value); }

    internal float ScaleFor(Vector2 screen)
    {
        if (Mode == ScaleMode.ConstantPixels || ReferenceResolution is not { X: > 0, Y: > 0 })
            return 1;

        var ratio = screen / ReferenceResolution;
        return Match is { } match ? MathF.Pow(ratio.X, 1 - match) * MathF.Pow(ratio.Y, match) : Math.Min(ratio.X, ratio.Y);
    }

    protected override void OnEnable() => Node.GetComponent<Canvas>()?.Fit();

    private void Change<T>(ref T setting, T value)
    {
        setting = value;
        Node.GetComponent<Canvas>()?.Fit();
    }
}
