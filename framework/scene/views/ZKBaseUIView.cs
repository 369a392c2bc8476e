namespace zk;

/// <summary>What views and popups have in common. The scene puts one on the root of its template; paths start from there.</summary>
public class ZKBaseUIView : Component
{
    /// <summary>The scene that shows it. It is set before <see cref="onShow"/>.</summary>
    protected ZKBaseScene _sceneController = null!;

    /// <summary>The scene sets itself here before it shows the view.</summary>
    public void setSceneController(ZKBaseScene scene) => _sceneController = scene;

    /// <summary>It is in its place on the screen.</summary>
    public virtual void onShow(object? onShowData = null)
    {
    }

    /// <summary>It is being removed. Its nodes go at the end of the frame.</summary>
    public virtual void onHide()
    {
    }

    internal void show(ZKBaseScene scene, object? onShowData)
    {
        setSceneController(scene);
        Log.Guard(onShow, onShowData);
    }

    /// <summary>
    /// The descendant of the view's node at a path such as "bg/text" or, given an index, that child of it; null if there is
    /// none.
    /// </summary>
    protected Node? findNode(string nodePath, int childIndex = -1) => Node.findNode(nodePath, childIndex);

    /// <summary>The view's own node, at the top of its template.</summary>
    protected Node findRootNode() => Node;

    /// <summary>The component on the node that <see cref="findNode"/> finds, or null.</summary>
    protected T? findComponent<T>(string nodePath, int childIndex = -1) where T : class => Node.findComponent<T>(nodePath, childIndex);

    /// <summary>The component on the view's own node, or null.</summary>
    protected T? findRootComponent<T>() where T : class => Node.GetComponent<T>();

    /// <summary>Calls back on every click of the descendant at the path, adding a button if it has none.</summary>
    protected void bindClickEvent(string nodePath, Action<ZKClickEvent>? clickFunction, string? customData = null) =>
        Node.bindClickEvent(nodePath, clickFunction, customData);

    /// <summary>Calls back on every click of that child of the descendant at the path, adding a button if it has none.</summary>
    protected void bindClickEvent(string nodePath, int childIndex, Action<ZKClickEvent>? clickFunction, string? customData = null) =>
        Node.bindClickEvent(nodePath, childIndex, clickFunction, customData);

    /// <summary>Removes every listener of the button of the descendant at the path.</summary>
    protected void unbindClickEvent(string nodePath) => Node.unbindClickEvent(nodePath);

    /// <summary>Removes every listener of the button of that child of the descendant at the path.</summary>
    protected void unbindClickEvent(string nodePath, int childIndex) => Node.unbindClickEvent(nodePath, childIndex);

    /// <summary>Calls back on every click of the view's own node, adding a button if it has none.</summary>
    protected void bindClickEventToRoot(Action<ZKClickEvent>? clickFunction, string? customData = null) =>
        Node.bindClickEvent(clickFunction, customData);

    /// <summary>Calls back on every click of that child of the view's own node, adding a button if it has none.</summary>
    protected void bindClickEventToRoot(Action<ZKClickEvent>? clickFunction, int childIndex, string? customData = null) =>
        Node.bindClickEvent(childIndex, clickFunction, customData);

    /// <summary>Removes every listener of the button of the view's own node.</summary>
    protected void unbindClickEventFromRoot() => Node.unbindClickEvent();

    /// <summary>Removes every listener of the button of that child of the view's own node.</summary>
    protected void unbindClickEventFromRoot(int childIndex) => Node.unbindClickEvent(childIndex);
}

/// <summary>The base of a game's views: the screens that fill the "UI" layer.</summary>
public class ZKNormalUIView : ZKBaseUIView;
