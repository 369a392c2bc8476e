namespace zk;

/// <summary>A recycling list that runs from left to right.</summary>
public sealed class ZKListViewH() : ZKListView<ZKListViewH, ZKListItemH>(Axis.Horizontal)
{
    public void scrollToLeft() => scrollToStart();
}
