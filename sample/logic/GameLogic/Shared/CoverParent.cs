namespace LanternVale;

/// <summary>Scales a picture until it covers its parent, whatever the window's shape. What is left over falls off the edges.</summary>
internal sealed class CoverParent : UiComponent
{
    protected override void OnFrame()
    {
        if (Node.Parent?.GetComponent<RectLayout>() is not { } parent)
            return;

        var ratio = parent.Size / Layout.Size;
        Node.LocalScale = new Vector3(Math.Max(ratio.X, ratio.Y));
    }
}
