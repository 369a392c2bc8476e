namespace Kestrane;

/// <summary>Places the active children of its node that have a rectangle, from the top-left corner on.</summary>
public abstract class LayoutGroup : LayoutController, ISizeSource
{
    private readonly List<RectLayout> _members = [];

    public Padding Padding { get; set => SetForLayout(ref field, value); }

    public Alignment ChildAlignment { get; set => SetForLayout(ref field, value); }

    public abstract SizeWish Measure(Axis axis);

    /// <summary>The children that take part as of now. The list is reused.</summary>
    private protected List<RectLayout> FindMembers()
    {
        _members.Clear();
        foreach (var child in Node.Children)
        {
            if (child is { Active: true, IsEnding: false } && RectLayout.Of(child) is { } member
                && child.GetComponent<SizeHint>() is not { Enabled: true, Ignored: true })
            {
                _members.Add(member);
            }
        }

        return _members;
    }

    /// <summary>The length of the rectangle inside its padding.</summary>
    private protected float Room(Axis axis) => Layout.Size.Along(axis) - Padding.Total(axis);

    /// <summary>Where content of that length begins once it is aligned.</summary>
    private protected float StartOf(float length, Axis axis) =>
        Padding.Before(axis) + ((Room(axis) - length) * ChildAlignment.Share(axis));

    private protected static void Put(RectLayout child, Axis axis, float start, float size)
    {
        child.Anchor = Vector2.UnitY;
        child.SizeDelta = child.SizeDelta.With(axis, size);
        var position = axis == Axis.Horizontal ? start + (size * child.Pivot.X) : -start - (size * (1 - child.Pivot.Y));
        child.AnchoredPosition = child.AnchoredPosition.With(axis, position);
    }
}
