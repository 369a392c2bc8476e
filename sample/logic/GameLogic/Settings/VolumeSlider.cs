namespace LanternVale;

/// <summary>
/// A bar that the player presses or drags along to choose a level from 0 to 1. Its node has a graphic that takes the
/// pointer, and the children "fill", an image filled from the left, and "knob", whose graphic takes the pointer too.
/// </summary>
/// <remarks>
/// The knob stays inside the bar: it travels the bar's length less its own width. Pressed, the knob is held where it was
/// taken and the level does not change; pressed elsewhere, the bar brings the knob under the pointer.
/// </remarks>
internal sealed class VolumeSlider : UiComponent, IPressHandler, IDragHandler
{
    private float _value;

    // How far from the knob's middle the pointer holds it.
    private float _grip;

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

            // Anchored at the level, and moved back by as much of its width, the knob's ends meet the bar's at 0 and 1.
            var knob = Knob;
            knob.Anchor = new Vector2(_value, 0.5f);
            knob.AnchoredPosition = new Vector2((0.5f - _value) * knob.SizeDelta.X, 0);
        }
    }

    private RectLayout Knob => Node.Find("knob")!.GetComponent<RectLayout>()!;

    public void OnPress(PointerEvent e)
    {
        var knob = Knob;
        if (knob.Contains(e.Position))
        {
            _grip = Layout.ToLocal(e.Position).X - KnobMiddle(knob, Value);
            return;
        }

        _grip = 0;
        Follow(e);
    }

    public void OnRelease(PointerEvent e) => Chosen?.Invoke(Value);

    public void OnDrag(PointerEvent e) => Follow(e);

    private void Follow(PointerEvent e)
    {
        var knob = Knob;
        var travel = Layout.Rect.Width - knob.SizeDelta.X;
        var level = travel > 0 ? (Layout.ToLocal(e.Position).X - _grip - KnobMiddle(knob, 0)) / travel : 0;
        var value = MathF.Round(Math.Clamp(level, 0, 1) * 20) / 20;
        if (value == Value)
            return;

        Value = value;
        Moved?.Invoke(value);
    }

    private float KnobMiddle(RectLayout knob, float value) =>
        Layout.Rect.X + (knob.SizeDelta.X / 2) + (value * (Layout.Rect.Width - knob.SizeDelta.X));
}
