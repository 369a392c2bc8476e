namespace zk;

/// <summary>A recycling list that runs from left to right.</summary>
public sealed class ZKListViewH() : ZKListView<ZKListViewH, ZKListItemH>(Axis.Horizontal)
{
    /// <summary>Scrolls back to the first entry.</summary>
    public void scrollToLeft() => scrollToStart();
}
