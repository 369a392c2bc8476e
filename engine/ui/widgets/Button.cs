namespace Kestrane;

/// <summary>Reports clicks on the graphics of its node and of the nodes below it.</summary>
public class Button : Control
{
    public event Action? Clicked;

    /// <summary>Removes every listener of <see cref="Clicked"/>, whoever added it.</summary>
    public void ClearListeners() => Clicked = null;

    protected override void OnClick() => Clicked?.Invoke();
}
