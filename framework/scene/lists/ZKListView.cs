using System.Diagnostics.CodeAnalysis;

namespace zk;

/// <summary>
/// Shows any number of equal-sized entries in the <see cref="ScrollView"/> of its node, with only as many items as fit in the
/// view, and one more. An item that leaves at one edge is refilled and comes in at the other.
/// </summary>
public abstract partial class ZKListView<TView, TItem> : Component
    where TView : ZKListView<TView, TItem>
    where TItem : ZKListItem<TView>
{
    private readonly Axis _axis;
    private readonly List<TItem> _items = [];
    private ScrollView? _scrollView;
    private RectLayout? _content;
    private object[]? _dataList;
    private object? _customObject;
    private int _itemCount;
    private float _itemLength;
    private double _recycledAt;

    private protected ZKListView(Axis axis) => _axis = axis;

    /// <summary>Builds the list anew, scrolled to its start. Whatever was in the scrolled content is destroyed.</summary>
    /// <param name="customObject">Anything that the items should be able to reach through <see cref="getCustomObject"/>.</param>
    public void initListView(int count, object[]? dataList, object? customObject = null)
    {
        if (!setUp())
            return;
        if (!_model.IsAlive())
        {
            Log.Warning("list item mode is null");
            return;
        }

        if (_model.Node.GetComponent<RectLayout>()?.Size.Along(_axis) is not (> 0 and var itemLength))
        {
            Log.Warning("list item model has no size");
            return;
        }

        if (dataList?.Length != count)
            Log.Warning("ListView data list length not match item count.");
        (_customObject, _dataList, _itemCount, _itemLength) = (customObject, dataList, Math.Max(0, count), itemLength);

        var viewSize = _scrollView.Layout.Size;
        _content.SetSize(_axis, itemLength * _itemCount);
        _content.SetSize(_axis.Other(), viewSize.Along(_axis.Other()));
        scrollToStart();
        _recycledAt = 0;

        _content.Node.destroyAllChildren();
        _items.Clear();
        var needed = Math.Min(_itemCount, MathF.Ceiling(viewSize.Along(_axis) / itemLength) + 1);
        while (_items.Count < needed)
            addItem(_model, _content);
    }

    /// <summary>Refills the live items from other data of the same length.</summary>
    public void refreshData(object[]? dataList)
    {
        if (_dataList is null)
        {
            Log.Warning("ListView refesh data fail, not inited, please use [initListView]");
        }
        else if (dataList?.Length == _dataList.Length)
        {
            _dataList = dataList;
            for (var i = 0; i < _items.Count; i++)
                refresh(_items[i]);
        }
        else if (dataList is not null)
        {
            Log.Warning("ListView refesh data fail, item count has changed, please use [initListView]");
        }
    }

    /// <summary>The live items, from the first to the last. Null while the list has found no scroll view.</summary>
    public TItem[]? getActiveItems() => _scrollView is null ? null : [.. _items];

    /// <summary>What <see cref="initListView"/> was given for the items to reach.</summary>
    public object? getCustomObject() => _customObject;

    protected override void OnWake() => setUp();

    protected override void OnDestroy() => _scrollView?.Scrolled -= onScrolled;

    private protected void scrollToStart()
    {
        if (!setUp())
            return;

        _scrollView.Velocity = Vector2.Zero;
        moveAlong(_content.Node, startOf(_scrollView.Viewport.Rect) - startOf(_content.Rect));
    }

    [MemberNotNullWhen(true, nameof(_scrollView), nameof(_content))]
    private bool setUp()
    {
        if (_scrollView is not null && _content is not null)
            return true;
        if (Node.GetComponent<ScrollView>() is not { Content: { } content } scrollView)
        {
            Log.Warning($"{this} depends on a ScrollView with content, and found none.");
            return false;
        }

        (_scrollView, _content) = (scrollView, content);
        scrollView.Movement = ScrollMovement.Clamped;
        (scrollView.Horizontal, scrollView.Vertical) = (_axis == Axis.Horizontal, _axis == Axis.Vertical);
        scrollView.Scrolled += onScrolled;

        // The viewport takes the list's pivot and stays where it is.
        var viewport = scrollView.Viewport;
        viewport.AnchoredPosition += (scrollView.Layout.Pivot - viewport.Pivot) * viewport.SizeDelta;
        viewport.Pivot = scrollView.Layout.Pivot;
        return true;
    }

    private void addItem(TItem model, RectLayout content)
    {
        var node = model.Node.Instantiate(content.Node);
        var item = (TItem)node.GetComponent(model.GetType())!;
        (item.ListView, item.Index) = ((TView)this, _items.Count);
        _items.Add(item);
        node.Active = true;
        Log.Guard(item.init);

        var rect = node.GetComponent<RectLayout>()!.Rect;
        node.LocalPosition = new Vector3((content.Rect.Min + content.Rect.Max - rect.Min - rect.Max) / 2, 0);
        show(item, item.Index);
    }

    private void refresh(TItem item)
    {
        if (item.IsAlive() && item.Index >= 0 && item.Index < _itemCount)
            Log.Guard(static call => call.item.refreshItem(call.item.Index, call.data), (item, data: _dataList ?? []));
    }
}
