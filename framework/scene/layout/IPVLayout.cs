namespace zk;

/// <summary>A layout group that grows with its children, and passes that on to a parent of the same family.</summary>
public interface IPVLayout
{
    /// <summary>Tells the group that its content has grown, or shrunk, by so much.</summary>
    void ChangeSize(Vector2 changeSize);
}

/// <summary>What everything that changes its own size has in common.</summary>
internal static class SizeChanges
{
    /// <summary>The change that takes the rectangle's size delta to a length along one axis.</summary>
    public static Vector2 ChangeTo(this RectLayout layout, Axis axis, float length) =>
        Vector2.Zero.With(axis, length - layout.SizeDelta.Along(axis));

    public static void Grow(this RectLayout layout, Vector2 change)
    {
        layout.SizeDelta += change;
        layout.PassOn(change);
    }

    public static void PassOn(this RectLayout layout, Vector2 change)
    {
        if (layout.Node.Parent?.GetComponent<LayoutGroup>() is { Enabled: true } and IPVLayout parent)
            parent.ChangeSize(change);
    }
}
