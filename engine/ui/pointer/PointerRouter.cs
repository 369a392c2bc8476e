/*
 * Tracks one pointer gesture from press to release and tells the nodes concerned. Press looks up
 * who handles the press, the click and the drag, which may be three different nodes; Move may turn
 * the gesture into a drag, and Release ends it and may send a click. Hovering is tracked
 * separately and stops during a drag. Events go through Send to a node that Nearest found.
 */
namespace Kestrane;

/// <summary>
/// Turns what a pointer does into events for the UI under it. A scene needs one, with a <see cref="PointerReader"/> on the
/// same node to feed it.
/// </summary>
public sealed class PointerRouter : Component
{
    private Node? _hovered;
    private Node? _pressed;
    private Node? _clickable;
    private Node? _draggable;
    /// <summary>
    /// The press point until a drag begins, then the last position sent to the dragged node.
    /// </summary>
    private Vector2 _draggedTo;
    private bool _isDragging;

    /// <summary>How far, in pixels, a held pointer may wander and still click.</summary>
    public float DragThreshold { get; set; } = 10;

    public void Move(Vector2 position)
    {
        // Measured from the press point while no drag has begun, so small moves add up: with a
        // threshold of 10, moves to 4 and 8 pixels away do nothing, and one to 12 begins the drag
        // with a first delta of 12.
        var e = new PointerEvent(position, position - _draggedTo);
        if (_draggable is not null && !_isDragging && e.Delta.Length() > DragThreshold)
            BeginDrag(e);
        if (_isDragging && position != _draggedTo)
        {
            _draggedTo = position;
            Send<IDragHandler>(_draggable, e, static (handler, e) => handler.OnDrag(e));
        }

        Hover(_isDragging ? null : Nearest<IHoverHandler>(NodeAt(position)));
    }

    public void Press(Vector2 position)
    {
        Move(position);
        var (hit, e) = (NodeAt(position), new PointerEvent(position));
        // Closes a gesture that had no release, so that its handlers still hear the end before the
        // fields are overwritten.
        EndGesture(e);
        (_pressed, _clickable, _draggable) = (Nearest<IPressHandler>(hit), Nearest<IClickHandler>(hit), Nearest<IDragHandler>(hit));
        _draggedTo = position;
        Send<IDragHandler>(_draggable, e, static (handler, e) => handler.OnGrab(e));
        Send<IPressHandler>(_pressed, e, static (handler, e) => handler.OnPress(e));
    }

    public void Release(Vector2 position)
    {
        Move(position);
        var e = new PointerEvent(position);
        // Chosen after Move, which can still begin a drag and so cancel the click, and before
        // EndGesture clears the field. Handlers thus hear of the release before the click.
        var clicked = _clickable == Nearest<IClickHandler>(NodeAt(position)) ? _clickable : null;
        EndGesture(e);
        Send<IClickHandler>(clicked, e, static (handler, e) => handler.OnClick(e));
    }

    public void TurnWheel(Vector2 position, Vector2 notches) =>
        Send<IWheelHandler>(
            Nearest<IWheelHandler>(NodeAt(position)), new PointerEvent(position, notches), static (handler, e) => handler.OnWheel(e));

    protected override void OnDisable()
    {
        // Whoever is pressed, dragged or hovered is told that it is over, at the last position
        // known.
        EndGesture(new PointerEvent(_draggedTo));
        Hover(null);
    }

    private void BeginDrag(PointerEvent e)
    {
        _isDragging = true;
        _clickable = null;
        // A button inside a draggable list is released once the list takes the drag. A node that
        // handles both stays pressed until the gesture ends.
        if (_pressed != _draggable)
            EndPress(e);
        Send<IDragHandler>(_draggable, e, static (handler, e) => handler.OnDragBegin(e));
    }

    private void EndPress(PointerEvent e)
    {
        Send<IPressHandler>(_pressed, e, static (handler, e) => handler.OnRelease(e));
        _pressed = null;
    }

    private void EndGesture(PointerEvent e)
    {
        EndPress(e);
        // A grab that never became a drag gets no OnDragEnd.
        if (_isDragging)
            Send<IDragHandler>(_draggable, e, static (handler, e) => handler.OnDragEnd(e));
        (_clickable, _draggable, _isDragging) = (null, null, false);
    }

    private void Hover(Node? node)
    {
        if (node == _hovered)
            return;

        Send<IHoverHandler>(_hovered, default, static (handler, _) => handler.OnHover(false));
        _hovered = node;
        Send<IHoverHandler>(node, default, static (handler, _) => handler.OnHover(true));
    }

    private static Node? NodeAt(Vector2 position) => CanvasHitTester.GraphicAt(position)?.Node;

    /// <summary>
    /// The node itself counts first, then its ancestors, so a click on a label can reach the button
    /// around it.
    /// </summary>
    private static Node? Nearest<THandler>(Node? start)
    {
        for (var node = start; node is not null; node = node.Parent)
        {
            foreach (var component in node.Components)
            {
                if (component is THandler && component.IsRunning)
                    return node;
            }
        }

        return null;
    }

    private static void Send<THandler>(Node? node, PointerEvent e, Action<THandler, PointerEvent> tell)
    {
        // Tells all running handlers on this one node, but none above it. A null node makes the
        // comparison false, so nothing is sent. Count and IsRunning are read anew at each step, as
        // a handler may change them.
        for (var i = 0; i < node?.Components.Count; i++)
        {
            if (node.Components[i] is THandler handler and Component { IsRunning: true })
                Log.Guard(static call => call.tell(call.handler, call.e), (tell, handler, e));
        }
    }
}
