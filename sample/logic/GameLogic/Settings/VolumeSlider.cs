namespace LanternVale;

/// <summary>
/// A bar that the player presses or drags along to choose a level from 0 to 1. Its node has a graphic that takes the
/// pointer, and the children "fill", an image filled from the left, and "knob".
/// </summary>
internal sealed class VolumeSlider : UiComponent, IPressHandler, IDragHandler
{
    private float _value;

    /// <summary>Raised while the player moves it, not when code sets it.</summary>
    public event Action<float>? Moved;

    /// <summary>Raised once the player lets go.</summary>
    public event Action<float>? Chosen;

    public float Value
    {
        get => _value;
        set
        {
            _value = Math.Clamp(value, 0, 1);
            Node.Find("fill")!.GetComponent<Image>()!.Fill = _value;
            Node.Find("knob")!.GetComponent<RectLayout>()!.Anchor = new Vector2(_value, 0.5f);
        }
    }

    public void OnPress(PointerEvent e) => Follow(e);

    public void OnRelease(PointerEvent e) => Chosen?.Invoke(Value);

    public void OnDrag(PointerEvent e) => Follow(e);

    // The ends of the bar are a little inside its rectangle, where its rounded corners begin.
    private void Follow(PointerEvent e)
    {
        var rect = Layout.Rect;
        var level = (Layout.ToLocal(e.Position).X - rect.X) / rect.Width;
        var value = MathF.Round(Math.Clamp(level, 0, 1) * 20) / 20;
        if (value == Value)
            return;

        Value = value;
        Moved?.Invoke(value);
    }
}
