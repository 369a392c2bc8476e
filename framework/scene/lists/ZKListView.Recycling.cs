/*
 * Keeps a fixed set of live items under the viewport by moving and refilling those that fall
 * behind as the content scrolls. onScrolled turns the scroll offset into a range of indices and
 * picks a direction, then a recycle method rotates _items and hands each moved item to show. This
 * relies on _items holding consecutive, ascending indices, which both loops preserve.
 */
namespace zk;

// Distances run along the list from its start, to the right or downwards. They are doubles, since a list may be very long.
public abstract partial class ZKListView<TView, TItem>
{
    /// <summary>
    /// Local y grows upwards, so a vertical list advances towards negative y.
    /// </summary>
    private float Direction => _axis == Axis.Horizontal ? 1 : -1;

    private void onScrolled()
    {
        if (_items.Count == 0 || !setUp())
            return;

        var view = _scrollView.Viewport.Rect;
        var contentStart = (double)_content.Node.LocalPosition.AsVector2().Along(_axis) + startOf(_content.Rect);
        var passed = (startOf(view) - contentStart) * Direction;
        // In item lengths: 250 passed, with items of 100 and a view of 300, gives 2.5 to 5.5.
        var (from, to) = (passed / _itemLength, (passed + view.Size.Along(_axis)) / _itemLength);
        var (first, last) = (_items[0].Index, _items[^1].Index);
        var isCovered = first <= from && to <= last + 1;
        if (!double.IsFinite(passed) || (isCovered && Math.Abs(passed - _recycledAt) < _itemLength))
            return;

        _recycledAt = passed;
        // With first at 2 and from at 5.3, three steps make 5 the first index.
        if (first + 1 < from)
            recycleForwards((int)Math.Ceiling(from) - 1 - first);
        else if (last > to)
            recycleBackwards(last - (int)Math.Floor(to));
    }

    // However far the view has jumped, no item is refilled more than once.
    private void recycleForwards(int steps)
    {
        // Items 0 to 4 moved 100 steps take five passes and become 100 to 104.
        var last = _items[^1].Index + steps;
        for (var left = Math.Min(steps, _items.Count); left > 0 && _items is [var item, ..]; left--)
        {
            _items.RemoveAt(0);
            _items.Add(item);
            show(item, last - left + 1);
        }
    }

    private void recycleBackwards(int steps)
    {
        // The last item goes in front each time, so indices are handed out downwards: 5 to 9 moved
        // two steps shows 4, then 3.
        var first = _items[0].Index - steps;
        for (var left = Math.Min(steps, _items.Count); left > 0 && _items is [.., var item]; left--)
        {
            _items.RemoveAt(_items.Count - 1);
            _items.Insert(0, item);
            show(item, first + left - 1);
        }
    }

    private void show(TItem item, int index)
    {
        item.Index = index;
        // Subtracting the item's own start edge lines up edges whatever its pivot. An index
        // outside the data is still placed, but refresh skips it.
        if (item.Node.GetComponent<RectLayout>() is { } layout)
            moveAlong(item.Node, startOf(_content!.Rect) + ((double)index * _itemLength * Direction) - startOf(layout.Rect));
        refresh(item);
    }

    private float startOf(Rect rect) => _axis == Axis.Horizontal ? rect.X : rect.Max.Y;

    private void moveAlong(Node node, double position) =>
        node.LocalPosition = new Vector3(node.LocalPosition.AsVector2().With(_axis, (float)position), 0);
}
