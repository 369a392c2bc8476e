namespace Kestrane;

/// <summary>
/// Gives a node a rectangle, pinned to that of its parent. The node's position is the rectangle's pivot: set either
/// that or <see cref="AnchoredPosition"/> and the other follows. Every change holds at once, on inactive nodes too.
/// </summary>
public sealed class RectLayout : Component, IPlacer
{
    private static readonly Vector2 Middle = new(0.5f);

    private Vector2 _anchoredPosition;

    /// <summary>The lower-left anchor, as a fraction of the parent's rectangle.</summary>
    public Vector2 AnchorMin { get; set => Change(ref field, value); } = Middle;

    /// <summary>The upper-right anchor. Where the two anchors differ, the rectangle stretches with its parent.</summary>
    public Vector2 AnchorMax { get; set => Change(ref field, value); } = Middle;

    /// <summary>The point that the node stands, turns and scales at, as a fraction of its own rectangle.</summary>
    public Vector2 Pivot { get; set => Change(ref field, value); } = Middle;

    /// <summary>How much larger the rectangle is than the span of its anchors: its size, if they coincide.</summary>
    public Vector2 SizeDelta { get; set => Change(ref field, value); } = new(100);

    /// <summary>From the anchors to the pivot. It is what the node keeps when it gets another parent.</summary>
    public Vector2 AnchoredPosition { get => _anchoredPosition; set => Change(ref _anchoredPosition, value); }

    /// <summary>Sets both anchors to one point.</summary>
    [NotCopied]
    public Vector2 Anchor { get => AnchorMin; set => AnchorMin = AnchorMax = value; }

    /// <summary>From the lower-left anchor to the lower-left corner. Setting it leaves the opposite corner in place.</summary>
    [NotCopied]
    public Vector2 OffsetMin { get => AnchoredPosition - (SizeDelta * Pivot); set => SetOffsets(value, OffsetMax); }

    /// <summary>From the upper-right anchor to the upper-right corner.</summary>
    [NotCopied]
    public Vector2 OffsetMax { get => OffsetMin + SizeDelta; set => SetOffsets(OffsetMin, value); }

    /// <summary>The space left free inside the anchors' span. Setting it stretches the rectangle over its parent.</summary>
    [NotCopied]
    public Padding Inset
    {
        get => new(OffsetMin.X, -OffsetMax.X, -OffsetMax.Y, OffsetMin.Y);
        set
        {
            (AnchorMin, AnchorMax) = (Vector2.Zero, Vector2.One);
            SetOffsets(new Vector2(value.Left, value.Bottom), new Vector2(-value.Right, -value.Top));
        }
    }

    /// <summary>The rectangle as laid out, in the node's own space.</summary>
    public Rect Rect { get; private set; }

    public Vector2 Size => Rect.Size;

    /// <summary>The upright box around the rectangle in the world, which under a canvas is the screen, in pixels.</summary>
    public Rect WorldBounds => Rect.Transformed(Node.WorldMatrix);

    /// <summary>The parent node's rectangle, if it has one.</summary>
    internal RectLayout? Parent { get; private set; }

    internal bool AwaitsLayout { get; set; }

    /// <summary>While a canvas fits this rectangle to the screen: its size, whatever the anchors say.</summary>
    internal Vector2? FittedSize
    {
        get;
        set
        {
            field = value;
            Place();
        }
    }

    private Rect ParentRect => Parent?.Rect ?? default;

    private Vector2 AnchorSpan => (AnchorMax - AnchorMin) * ParentRect.Size;

    private Vector2 AnchorPoint => ParentRect.Min + (AnchorMin * ParentRect.Size) + (AnchorSpan * Pivot);

    /// <summary>Makes the rectangle cover its parent's exactly.</summary>
    public void Stretch() => Inset = default;

    /// <summary>Gives the rectangle that width or height, whatever its anchors span.</summary>
    public void SetSize(Axis axis, float size) => SizeDelta = SizeDelta.With(axis, size - AnchorSpan.Along(axis));

    /// <summary>Whether a point of the world, or of the screen under a canvas, lies in the rectangle.</summary>
    public bool Contains(Vector2 worldPoint) => Rect.Contains(ToLocal(worldPoint));

    /// <summary>The point of the rectangle's plane that is seen at a point of the world; not a number if it is seen edge on.</summary>
    public Vector2 ToLocal(Vector2 worldPoint)
    {
        ref readonly var world = ref Node.WorldMatrix;
        Matrix3x2.Invert(new Matrix3x2(world.M11, world.M12, world.M21, world.M22, world.M41, world.M42), out var inverse);
        return Vector2.Transform(worldPoint, inverse);
    }

    /// <summary>What the node's components ask for: the most that any of them does, unless a <see cref="SizeHint"/> says.</summary>
    public SizeWish Measure(Axis axis)
    {
        var wish = default(SizeWish);
        foreach (var component in Node.Components)
        {
            if (component is ISizeSource source && component.Enabled)
                wish = SizeWish.Max(wish, source.Measure(axis));
        }

        return Node.GetComponent<SizeHint>() is { Enabled: true } hint ? hint.Amend(wish, axis) : wish;
    }

    /// <summary>Has the groups and fitters that this rectangle matters to run again before the frame is drawn.</summary>
    public void RequestLayout()
    {
        if (Node.IsActiveInScene)
            LayoutPass.Request(this);
    }

    void IPlacer.PositionSet()
    {
        if (FittedSize is null)
            _anchoredPosition = Node.LocalPosition.AsVector2() - AnchorPoint;
    }

    void IPlacer.Rearranged()
    {
        Parent?.RequestLayout();
        Parent = Of(Node.Parent);
        Node.GetComponent<Canvas>()?.Fit();
        Place();
        RequestLayout();
    }

    internal static RectLayout? Of(Node? node) => node?.Placer as RectLayout;

    internal override void OnAttach()
    {
        Node.Placer = this;
        Parent = Of(Node.Parent);
        _anchoredPosition = Node.LocalPosition.AsVector2() - AnchorPoint;
        Place();
    }

    protected override void OnEnable() => RequestLayout();

    protected override void OnDisable() => Parent?.RequestLayout();

    private protected override void OnDetach()
    {
        Node.Placer = null;
        if (!Node.IsEnding)
            PlaceChildren();
    }

    private void SetOffsets(Vector2 min, Vector2 max)
    {
        SizeDelta = max - min;
        AnchoredPosition = min + (SizeDelta * Pivot);
    }

    private void Change(ref Vector2 setting, Vector2 value)
    {
        if (setting.Equals(value))
            return;

        setting = value;
        Place();
    }

    private void Place()
    {
        if (IsDead)
            return;
        if (FittedSize is null)
            Node.Place(AnchorPoint + _anchoredPosition);

        var size = FittedSize ?? (AnchorSpan + SizeDelta);
        var rect = new Rect(-size * (FittedSize is null ? Pivot : Middle), size);
        if (rect == Rect)
            return;

        Rect = rect;
        PlaceChildren();
        RequestLayout();
    }

    private void PlaceChildren()
    {
        foreach (var child in Node.Children)
        {
            if (Of(child) is not { } layout)
                continue;

            layout.Parent = Of(Node);
            layout.Place();
        }
    }
}
