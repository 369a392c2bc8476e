namespace Kestrane;

/// <summary>How far the content of a <see cref="ScrollView"/> may go.</summary>
public enum ScrollMovement
{
    /// <summary>It never leaves a gap at an edge. Content smaller than the viewport stays at its top left.</summary>
    Clamped,
    Free,
}

/// <summary>
/// Moves its content by drag and wheel. The content's parent is the viewport: give it a <see cref="Mask"/>, and a graphic
/// if the gaps between the content's own should take the pointer too.
/// </summary>
public sealed class ScrollView : UiComponent, IDragHandler, IWheelHandler
{
    private const float SpeedKeptAfterASecond = 0.08f;
    private const float RestingSpeed = 4;
    private const float SecondsToLearnSpeed = 0.06f;

    private bool _isDragged;
    private Vector2 _dragThisFrame;
    private (Vector2 Min, Vector2 Max) _reported;

    /// <summary>Raised, after layout and before drawing, in every frame in which the content has moved or changed size.</summary>
    public event Action? Scrolled;

    public RectLayout? Content { get; set; }

    public bool Horizontal { get; set; } = true;

    public bool Vertical { get; set; } = true;

    public ScrollMovement Movement { get; set; }

    /// <summary>Whether content that is let go in motion glides on.</summary>
    public bool Inertia { get; set; } = true;

    /// <summary>The distance that one notch of the wheel scrolls.</summary>
    public float WheelStep { get; set; } = 60;

    /// <summary>The speed of the glide, in units a second. Set it to zero to stop.</summary>
    [NotCopied]
    public Vector2 Velocity { get; set; }

    public RectLayout Viewport => Content?.Parent ?? Layout;

    /// <summary>How far the view has come through the content on each axis: 0 at the top left, 1 at the other end.</summary>
    public Vector2 Progress
    {
        get
        {
            var (content, view) = (ContentBounds, Viewport.Rect);
            var passed = new Vector2(view.X - content.Min.X, content.Max.Y - view.Max.Y);
            return Vector2.Clamp(passed / Vector2.Max(Vector2.One, content.Max - content.Min - view.Size), Vector2.Zero, Vector2.One);
        }
    }

    private Vector2 OpenAxes => new(Horizontal ? 1 : 0, Vertical ? 1 : 0);

    // Two corners, not a corner and a size: in very long content, the near end must not take on the far end's rounding.
    private (Vector2 Min, Vector2 Max) ContentBounds => Content is { Node: { LocalPosition: var at, LocalScale: var scale }, Rect: var rect }
        ? (at.AsVector2() + (rect.Min * scale.AsVector2()), at.AsVector2() + (rect.Max * scale.AsVector2()))
        : default;

    void IDragHandler.OnGrab(PointerEvent e) => Velocity = Vector2.Zero;

    void IDragHandler.OnDragBegin(PointerEvent e) => _isDragged = true;

    void IDragHandler.OnDrag(PointerEvent e)
    {
        var distance = Viewport.ToLocal(e.Position) - Viewport.ToLocal(e.Position - e.Delta);
        if (!float.IsFinite(distance.X + distance.Y))
            return;

        _dragThisFrame += distance;
        Move(distance);
    }

    void IDragHandler.OnDragEnd(PointerEvent e) => _isDragged = false;

    void IWheelHandler.OnWheel(PointerEvent e)
    {
        // Most wheels turn one way only, so a view that scrolls sideways takes that way as well.
        var notches = Vertical ? e.Delta with { Y = -e.Delta.Y } : new Vector2(e.Delta.X + e.Delta.Y, 0);
        Velocity = Vector2.Zero;
        Move(notches * WheelStep);
    }

    /// <summary>Glides, clamps and reports: the view's turn in the frame, once sizes are final.</summary>
    internal void Settle()
    {
        if (!IsRunning || !Content.IsAlive())
            return;

        var time = Time.UnscaledDelta;
        if (_isDragged && time > 0)
            Velocity = Vector2.Lerp(Velocity, _dragThisFrame * OpenAxes / time, Math.Min(1, time / SecondsToLearnSpeed));
        else if (!_isDragged)
            Velocity *= Inertia && Velocity.Length() > RestingSpeed ? MathF.Pow(SpeedKeptAfterASecond, time) : 0;
        _dragThisFrame = Vector2.Zero;

        Move(_isDragged ? Vector2.Zero : Velocity * time);
        if (Replace(ref _reported, ContentBounds))
            Scrolled?.Invoke();
    }

    protected override void OnEnable() => UiFrame.Current.ScrollViews.Add(this);

    protected override void OnDisable()
    {
        UiFrame.Current.ScrollViews.Remove(this);
        (_isDragged, Velocity) = (false, Vector2.Zero);
    }

    private void Move(Vector2 distance)
    {
        if (!Content.IsAlive())
            return;

        var allowed = Movement == ScrollMovement.Clamped ? Clamp(distance) : distance;
        Velocity = Vector2.ConditionalSelect(Vector2.Equals(allowed, distance), Velocity, Vector2.Zero);

        // Less than this is rounding, which must not keep a view at rest moving.
        if ((allowed * OpenAxes).Length() > 0.001f)
            Content.AnchoredPosition += allowed * OpenAxes;
    }

    private Vector2 Clamp(Vector2 distance)
    {
        var (content, view) = (ContentBounds, Viewport.Rect);
        var (least, most) = (view.Max - content.Max, view.Min - content.Min);
        return new Vector2(Math.Min(Math.Max(distance.X, least.X), most.X), Math.Max(Math.Min(distance.Y, most.Y), least.Y));
    }
}
