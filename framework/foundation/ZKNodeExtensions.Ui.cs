namespace zk;

/// <summary>
/// What a click callback is told: which node, and no position. Where the pointer was is <see cref="Pointer.Position"/>, and
/// <see cref="Camera.ScreenToWorld"/> turns that into the world, on a map too.
/// </summary>
/// <param name="sender">The node whose button was clicked.</param>
/// <param name="customData">The text that was given when the callback was bound.</param>
public sealed record ZKClickEvent(Node sender, string? customData);

public static partial class ZKNodeExtensions
{
    /// <summary>Sets the colour of every graphic and text on the node and below it.</summary>
    public static void setColor(this Node? node, Color color) => ZKColorComs.create(node).setColor(color);

    /// <summary>The colour of the first graphic or text on the node or below it; white if there is none.</summary>
    public static Color getColor(this Node? node) => ZKColorComs.create(node).getColor();

    /// <summary>Like <see cref="setColor"/>, but each keeps its red, green and blue.</summary>
    public static void setOpacity(this Node? node, float opacity) => ZKColorComs.create(node).setOpacity(opacity);

    /// <summary>The opacity of the first graphic or text on the node or below it; 1 if there is none.</summary>
    public static float getOpacity(this Node? node) => ZKColorComs.create(node).getOpacity();

    /// <summary>Calls back on every click, adding a button if the node has none. A callback bound twice is called twice.</summary>
    public static void bindClickEvent(this Node? node, Action<ZKClickEvent>? callback, string? customData = null)
    {
        if (node.IsAlive())
            node.GetOrAddComponent<Button>().Clicked += () => callback?.Invoke(new ZKClickEvent(node, customData));
    }

    /// <summary>Like the form without an index, on the node's child at that index.</summary>
    public static void bindClickEvent(this Node? node, int childIndex, Action<ZKClickEvent>? callback, string? customData = null) =>
        childAt(node, childIndex).bindClickEvent(callback, customData);

    /// <summary>Like the form without a path, on the descendant at the path. A path that finds nothing logs a warning.</summary>
    public static void bindClickEvent(this Node? node, string path, Action<ZKClickEvent>? callback, string? customData = null) =>
        node.bindClickEvent(path, -1, callback, customData);

    /// <summary>Like the form without a path, on that child of the descendant at the path.</summary>
    public static void bindClickEvent(
        this Node? node, string path, int childIndex, Action<ZKClickEvent>? callback, string? customData = null) =>
        findOrWarn(node, path, childIndex, "Bind").bindClickEvent(callback, customData);

    /// <summary>Removes every listener of the node's button, whoever added it.</summary>
    public static void unbindClickEvent(this Node? node) => node?.GetComponent<Button>()?.ClearListeners();

    /// <summary>Like the form without an index, on the node's child at that index.</summary>
    public static void unbindClickEvent(this Node? node, int childIndex) => childAt(node, childIndex).unbindClickEvent();

    /// <summary>Like the form without a path, on the descendant at the path, or that child of it.</summary>
    public static void unbindClickEvent(this Node? node, string path, int childIndex = -1) =>
        findOrWarn(node, path, childIndex, "unbind").unbindClickEvent();

    private static Node? findOrWarn(Node? node, string path, int childIndex, string verb)
    {
        var found = node.findNode(path, childIndex);
        if (found is null)
            Log.Warning($"{verb} click event fail, game object [{node?.Name}][{path}] not found.");
        return found;
    }
}
