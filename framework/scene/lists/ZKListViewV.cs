namespace zk;

/// <summary>A recycling list that runs from top to bottom.</summary>
public sealed class ZKListViewV() : ZKListView<ZKListViewV, ZKListItemV>(Axis.Vertical)
{
    /// <summary>Scrolls back to the first entry.</summary>
    public void scrollToTop() => scrollToStart();
}
