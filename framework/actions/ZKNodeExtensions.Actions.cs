namespace zk;

// The node operations that run actions live beside the action manager, so that the foundation needs nothing from here.
public static partial class ZKNodeExtensions
{
    /// <summary>Starts an action on the node, unless the action is already running.</summary>
    public static void runAction(this Node? node, ZKAction? action) => ZKActionManager.getInstance().startRunAction(action, node);

    /// <summary>Stops the action, wherever it runs.</summary>
    public static void stopAction(this Node? node, ZKAction? action) => ZKActionManager.stopAction(action);

    /// <summary>Stops every action that runs on the node.</summary>
    public static void stopAllActions(this Node? node) => ZKActionManager.getInstance().stopNodeAllActions(node);
}
