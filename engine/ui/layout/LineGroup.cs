/*
 * Lays members out in a line, sharing room by what each one asks for. Measure adds the wishes up
 * for whoever sizes the group; Arrange then uses ArrangeAlong on the group's own direction and
 * ArrangeAcross on the other. Both work out a cell for each child from WishOf, and PutInCell
 * places the child in it.
 */
namespace Kestrane;

/// <summary>Places its children in a row, left to right.</summary>
public class HorizontalGroup() : LineGroup(Axis.Horizontal);

/// <summary>Places its children in a column, top to bottom.</summary>
public class VerticalGroup() : LineGroup(Axis.Vertical);

/// <summary>Places its children one after another along an axis.</summary>
public abstract class LineGroup(Axis direction) : LayoutGroup
{
    public float Spacing { get; set => SetForLayout(ref field, value); }

    /// <summary>Whether the group gives its children the width that they ask for. If not, they keep their own.</summary>
    public bool ControlsWidth { get; set => SetForLayout(ref field, value); }

    public bool ControlsHeight { get; set => SetForLayout(ref field, value); }

    /// <summary>Whether every child takes a share of the spare width, as if it were flexible.</summary>
    public bool ExpandsWidth { get; set => SetForLayout(ref field, value); }

    public bool ExpandsHeight { get; set => SetForLayout(ref field, value); }

    public override SizeWish Measure(Axis axis) => Total(FindMembers(), axis) + SizeWish.Exactly(Padding.Total(axis));

    protected override void Arrange(Axis axis)
    {
        if (axis == direction)
            ArrangeAlong(FindMembers(), axis);
        else
            ArrangeAcross(FindMembers(), axis);
    }

    private void ArrangeAlong(List<RectLayout> members, Axis axis)
    {
        var total = Total(members, axis);
        var spare = Math.Max(0, Room(axis) - total.Preferred);
        // How far children grow from their least to their preferred size: with a least total of
        // 100, a preferred one of 200 and a room of 150, each gets half of its difference. Equal
        // totals would divide by zero, so they grant 1. Below the least total the children keep
        // their minimum and overflow.
        var granted = total.Preferred > total.Min ? Math.Clamp((Room(axis) - total.Min) / (total.Preferred - total.Min), 0, 1) : 1;
        // Alignment matters only if room is left over that no flexible child takes. An overflowing
        // line starts at the padding.
        var start = spare > 0 && total.Flexible == 0 ? StartOf(total.Preferred, axis) : Padding.Before(axis);
        foreach (var child in members)
        {
            var wish = WishOf(child, axis);
            // Spare room goes out by weight: 60 units over weights 1 and 2 become 20 and 40.
            var cell = float.Lerp(wish.Min, wish.Preferred, granted)
                + (total.Flexible > 0 ? spare * wish.Flexible / total.Flexible : 0);
            PutInCell(child, axis, start, cell);
            start += cell + Spacing;
        }
    }

    private void ArrangeAcross(List<RectLayout> members, Axis axis)
    {
        foreach (var child in members)
        {
            var wish = WishOf(child, axis);
            // A flexible child fills the room and others stop at its edge, but none goes below its
            // minimum, even if it then sticks out.
            var cell = Math.Max(wish.Min, wish.Flexible > 0 ? Room(axis) : Math.Min(Room(axis), wish.Preferred));
            PutInCell(child, axis, StartOf(cell, axis), cell);
        }
    }

    private void PutInCell(RectLayout child, Axis axis, float start, float cell)
    {
        // A child whose size is not controlled can be smaller than its cell, as when it expands;
        // it is then aligned inside it.
        var size = Controls(axis) ? cell : child.SizeDelta.Along(axis);
        Put(child, axis, start + ((cell - size) * ChildAlignment.Share(axis)), size);
    }

    private SizeWish Total(List<RectLayout> members, Axis axis)
    {
        // Gaps count as both least and preferred size, so they never shrink. Across the line there
        // are none, and the largest wish decides.
        var total = SizeWish.Exactly(axis == direction ? Spacing * Math.Max(0, members.Count - 1) : 0);
        foreach (var child in members)
            total = axis == direction ? total + WishOf(child, axis) : SizeWish.Max(total, WishOf(child, axis));
        return total;
    }

    private SizeWish WishOf(RectLayout child, Axis axis)
    {
        var wish = Controls(axis) ? child.Measure(axis) : SizeWish.Exactly(child.SizeDelta.Along(axis));
        var expands = axis == Axis.Horizontal ? ExpandsWidth : ExpandsHeight;
        return expands ? wish with { Flexible = Math.Max(1, wish.Flexible) } : wish;
    }

    private bool Controls(Axis axis) => axis == Axis.Horizontal ? ControlsWidth : ControlsHeight;
}
