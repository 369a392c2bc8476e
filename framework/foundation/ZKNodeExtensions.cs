namespace zk;

/// <summary>Everyday operations on a node. Those that change something quietly pass over a missing or destroyed node.</summary>
public static partial class ZKNodeExtensions
{
    /// <summary>Sets the layer of the node and of everything below it.</summary>
    public static void setLayer(this Node? node, int layer) => node?.SetLayerOfTree(layer);

    /// <inheritdoc cref="setLayer(Node, int)"/>
    public static void setLayer(this Node? node, string? layerName) => node.setLayer(Layers.Find(layerName));

    /// <summary>The child keeps its local values, and so moves with the change, unless it is told to keep its place.</summary>
    public static void addChild(this Node? node, Node? child, bool keepWorldPos = false)
    {
        if (node.IsAlive())
            child?.SetParent(node, keepWorldPos);
    }

    /// <summary>Destroys the node at the end of the frame.</summary>
    public static void destroy(this Node? node) => node?.Destroy();

    /// <summary>Destroys every child of the node at the end of the frame.</summary>
    public static void destroyAllChildren(this Node? node)
    {
        if (node is null)
            return;

        foreach (var child in node.Children)
            child.Destroy();
    }

    /// <summary>Makes the child a root of its scene, if it is this node's child.</summary>
    public static void removeChild(this Node? node, Node? child)
    {
        if (child?.Parent == node)
            child.removeFromParent();
    }

    /// <summary>Makes the node a root of its scene, with the same local values.</summary>
    public static void removeFromParent(this Node? node) => node?.SetParent(null);

    /// <summary>Makes every child a root of its scene, with the same local values.</summary>
    public static void removeAllChildren(this Node? node)
    {
        foreach (var child in node?.Children.ToArray() ?? [])
            node.removeChild(child);
    }

    /// <summary>Sets the local position. The forms that leave out a coordinate keep it.</summary>
    public static void setPosition(this Node? node, Vector3 position) => node?.LocalPosition = position;

    /// <summary>Sets the local x and y, and keeps z.</summary>
    public static void setPosition(this Node? node, Vector2 position) => node.setPosition(position.X, position.Y);

    /// <summary>Sets the local position.</summary>
    public static void setPosition(this Node? node, float x, float y, float z) => node?.LocalPosition = new Vector3(x, y, z);

    /// <summary>Sets the local x and y, and keeps z.</summary>
    public static void setPosition(this Node? node, float x, float y) =>
        node?.LocalPosition = node.LocalPosition with { X = x, Y = y };

    /// <summary>Sets the local x and keeps y and z.</summary>
    public static void setPositionX(this Node? node, float x) => node?.LocalPosition = node.LocalPosition with { X = x };

    /// <summary>Sets the local y and keeps x and z.</summary>
    public static void setPositionY(this Node? node, float y) => node?.LocalPosition = node.LocalPosition with { Y = y };

    /// <summary>Sets the local z and keeps x and y.</summary>
    public static void setPositionZ(this Node? node, float z) => node?.LocalPosition = node.LocalPosition with { Z = z };

    /// <summary>The descendant at a path such as "bg/text" or, given an index, that child of it. Null if there is none.</summary>
    public static Node? findNode(this Node? node, string path, int childIndex = -1) =>
        childIndex == -1 ? node?.Find(path) : childAt(node?.Find(path), childIndex);

    /// <summary>The component on the node that <see cref="findNode"/> finds, or null.</summary>
    public static T? findComponent<T>(this Node? node, string path, int childIndex = -1) where T : class =>
        node.findNode(path, childIndex)?.GetComponent<T>();

    /// <summary>A point of the world in the node's own space.</summary>
    public static Vector3 convertToNodeSpaceAR(this Node node, Vector3 worldPoint) => node.ToLocal(worldPoint);

    /// <summary>A point of the node's own space in the world.</summary>
    public static Vector3 convertToWorldSpaceAR(this Node node, Vector3 localPoint) => node.ToWorld(localPoint);

    private static Node? childAt(Node? node, int index) => index >= 0 && index < node?.Children.Count ? node.Children[index] : null;
}
