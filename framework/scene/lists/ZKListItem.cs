namespace zk;

/// <summary>One live item of a list view. It stands for one index after another as the list scrolls.</summary>
public abstract class ZKListItem<TView> : Component where TView : Component
{
    private protected ZKListItem()
    {
    }

    internal TView ListView { private get; set; } = null!;

    /// <summary>The index that it stands for, which lies outside the data while it waits beyond an end of the list.</summary>
    internal int Index { get; set; }

    /// <summary>Once, when the item's node has been made.</summary>
    public abstract void init();

    /// <summary>Shows the entry at an index, in place of whatever the item showed before.</summary>
    public abstract void refreshItem(int index, object[] dataList);

    /// <summary>The list that the item belongs to.</summary>
    protected TView getListView() => ListView;
}

/// <summary>The base of a game's items for a <see cref="ZKListViewH"/>.</summary>
public abstract class ZKListItemH : ZKListItem<ZKListViewH>;

/// <summary>The base of a game's items for a <see cref="ZKListViewV"/>.</summary>
public abstract class ZKListItemV : ZKListItem<ZKListViewV>;
