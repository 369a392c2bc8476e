namespace Kestrane;

/// <summary>A switch that every click flips.</summary>
public class Toggle : Control
{
    /// <summary>Raised when <see cref="IsOn"/> changes, by a click or by code.</summary>
    public event Action<bool>? Changed;

    public bool IsOn
    {
        get;
        set
        {
            if (!Replace(ref field, value))
                return;

            ShowMark();
            Changed?.Invoke(value);
        }
    }

    /// <summary>The graphic that is shown only while the toggle is on.</summary>
    public Graphic? Mark
    {
        get;
        set
        {
            field = value;
            ShowMark();
        }
    }

    protected override void OnClick() => IsOn = !IsOn;

    private void ShowMark() => Mark?.Enabled = IsOn;
}
