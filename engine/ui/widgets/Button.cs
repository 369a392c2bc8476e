namespace Kestrane;

/// <summary>Reports clicks on the graphics of its node and of the nodes below it.</summary>
public class Button : Control
{
    /// <summary>
    /// Raised on a click, while the button is interactable. It tells nothing of where: read <see cref="Pointer.Position"/>.
    /// </summary>
    public event Action? Clicked;

    /// <summary>Removes every listener of <see cref="Clicked"/>, whoever added it.</summary>
    public void ClearListeners() => Clicked = null;

    protected override void OnClick() => Clicked?.Invoke();
}
