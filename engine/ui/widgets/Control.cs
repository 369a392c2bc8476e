namespace Kestrane;

/// <summary>Something to click. It tints a graphic to show that it is under the pointer, held down or out of use.</summary>
public abstract class Control : UiComponent, IHoverHandler, IPressHandler, IClickHandler
{
    private bool _isHovered;
    private bool _isPressed;
    private Graphic? _tinted;

    /// <summary>A control that is not interactable still keeps clicks from what lies behind it.</summary>
    public bool Interactable { get; set => Change(ref field, value); } = true;

    /// <summary>The graphic to tint; without one, that of the control's own node.</summary>
    public Graphic? Target { get; set => Change(ref field, value); }

    public Color NormalTint { get; set => Change(ref field, value); } = Color.White;

    public Color HoverTint { get; set => Change(ref field, value); } = new(0.9f, 0.9f, 0.9f);

    public Color PressedTint { get; set => Change(ref field, value); } = new(0.72f, 0.72f, 0.72f);

    public Color DisabledTint { get; set => Change(ref field, value); } = new(0.7f, 0.7f, 0.7f, 0.55f);

    private Color Tint => !Interactable ? DisabledTint : !_isHovered ? NormalTint : _isPressed ? PressedTint : HoverTint;

    void IHoverHandler.OnHover(bool isOver) => Change(ref _isHovered, isOver);

    void IPressHandler.OnPress(PointerEvent e) => Change(ref _isPressed, true);

    void IPressHandler.OnRelease(PointerEvent e) => Change(ref _isPressed, false);

    void IClickHandler.OnClick(PointerEvent e)
    {
        if (Interactable)
            OnClick();
    }

    protected abstract void OnClick();

    protected override void OnEnable() => ShowState();

    protected override void OnDisable()
    {
        _isHovered = _isPressed = false;
        ShowState();
    }

    private void Change<T>(ref T setting, T value)
    {
        setting = value;
        ShowState();
    }

    private void ShowState()
    {
        _tinted?.Tint = Color.White;
        _tinted = IsRunning ? Target ?? Node.GetComponent<Graphic>() : null;
        _tinted?.Tint = Tint;
    }
}
