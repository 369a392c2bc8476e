namespace GameMain;

/// <summary>Small operations on nodes. A destroyed node or component counts as missing.</summary>
public static class NodeExtension
{
    public static T GetOrAddComponent<T>(this Node node) where T : Component => node.GetOrAddComponent<T>();

    /// <returns>Null if the class is no component that can be made.</returns>
    public static Component? GetOrAddComponent(this Node node, Type type) => node.GetComponent(type) ?? node.AddComponent(type);

    /// <summary>Destroys the node's first component of that class, if it has one, at the end of the frame.</summary>
    public static void RemoveBehaviour<T>(this Node node) where T : Component => node.GetComponent<T>()?.Destroy();

    /// <inheritdoc cref="RemoveBehaviour{T}"/>
    public static void RemoveBehaviour(this Node node, Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        node.GetComponent(type)?.Destroy();
    }

    /// <summary>False for the nodes of a template.</summary>
    public static bool InScene(this Node node) => node.Scene is not null;

    /// <summary>Sets the layer of the node and of everything below it, active or not.</summary>
    public static void SetLayerRecursively(this Node node, int layer) => node.SetLayerOfTree(layer);

    /// <summary>Switches the node, unless <paramref name="cache"/> says that the caller has done so already.</summary>
    public static void SetActive(this Node? node, bool value, ref bool cache)
    {
        if (node.IsAlive() && cache != value)
            node.Active = cache = value;
    }

    /// <summary>The descendant at a path such as "bg/text", or null.</summary>
    public static Node? FindChild(this Node node, string path) => node.Find(path);

    /// <summary>The first descendant of that name, depth first, or null.</summary>
    public static Node? FindChildByName(this Node? node, string name)
    {
        if (!node.IsAlive())
            return null;

        foreach (var child in node.Children)
        {
            if ((child.Name == name ? child : child.FindChildByName(name)) is { } found)
                return found;
        }

        return null;
    }

    public static T? FindChildComponent<T>(this Node node, string path) where T : Component => node.Find(path)?.GetComponent<T>();

    public static Component? FindChildComponent(this Node node, string path, Type type) => node.Find(path)?.GetComponent(type);

    /// <summary>For a part that an authored tree must have.</summary>
    /// <exception cref="ContentException">The file that the node was read from lacks it.</exception>
    internal static T RequireChild<T>(this Node node, string path) where T : Component =>
        node.FindChildComponent<T>(path) ?? throw new ContentException(
            node.AuthoredIn ?? node.ToString(), $"\"{node}\" has no {typeof(T).Name} at \"{path}\".");
}
