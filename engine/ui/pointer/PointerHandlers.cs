namespace Kestrane;

/// <summary>What the pointer did, in pixels of the screen.</summary>
/// <param name="Delta">How far it has moved since the last event of a drag; for a wheel, the notches turned.</param>
public readonly record struct PointerEvent(Vector2 Position, Vector2 Delta = default);

/// <summary>
/// Hears of a press and a release on the same thing with no drag between. Like every pointer event, a click goes from the
/// topmost graphic up the tree to the first node with a running component that handles it.
/// </summary>
public interface IClickHandler
{
    void OnClick(PointerEvent e);
}

/// <summary>Hears of the pointer going down on it.</summary>
public interface IPressHandler
{
    void OnPress(PointerEvent e);

    /// <summary>The press is over, wherever the pointer is: it was lifted, or something else took it for a drag.</summary>
    void OnRelease(PointerEvent e)
    {
    }
}

/// <summary>Hears of the pointer being moved while it is held down.</summary>
public interface IDragHandler
{
    /// <summary>The pointer went down here. It may or may not become a drag.</summary>
    void OnGrab(PointerEvent e)
    {
    }

    void OnDragBegin(PointerEvent e)
    {
    }

    void OnDrag(PointerEvent e);

    void OnDragEnd(PointerEvent e)
    {
    }
}

/// <summary>Hears of the pointer coming over it and leaving.</summary>
public interface IHoverHandler
{
    void OnHover(bool isOver);
}

/// <summary>Hears of the wheel being turned over it.</summary>
public interface IWheelHandler
{
    void OnWheel(PointerEvent e);
}
