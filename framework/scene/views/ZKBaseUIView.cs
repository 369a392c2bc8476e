namespace zk;

/// <summary>What views and popups have in common. The scene puts one on the root of its template; paths start from there.</summary>
public class ZKBaseUIView : Component
{
    /// <summary>The scene that shows it. It is set before <see cref="onShow"/>.</summary>
    protected ZKBaseScene _sceneController = null!;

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

    protected Node? findNode(string nodePath, int childIndex = -1) => Node.findNode(nodePath, childIndex);

    protected Node findRootNode() => Node;

    protected T? findComponent<T>(string nodePath, int childIndex = -1) where T : class => Node.findComponent<T>(nodePath, childIndex);

    protected T? findRootComponent<T>() where T : class => Node.GetComponent<T>();

    protected void bindClickEvent(string nodePath, Action<ZKClickEvent>? clickFunction, string? customData = null) =>
        Node.bindClickEvent(nodePath, clickFunction, customData);

    protected void bindClickEvent(string nodePath, int childIndex, Action<ZKClickEvent>? clickFunction, string? customData = null) =>
        Node.bindClickEvent(nodePath, childIndex, clickFunction, customData);

    protected void unbindClickEvent(string nodePath) => Node.unbindClickEvent(nodePath);

    protected void unbindClickEvent(string nodePath, int childIndex) => Node.unbindClickEvent(nodePath, childIndex);

    protected void bindClickEventToRoot(Action<ZKClickEvent>? clickFunction, string? customData = null) =>
        Node.bindClickEvent(clickFunction, customData);

    protected void bindClickEventToRoot(Action<ZKClickEvent>? clickFunction, int childIndex, string? customData = null) =>
        Node.bindClickEvent(childIndex, clickFunction, customData);

    protected void unbindClickEventFromRoot() => Node.unbindClickEvent();

    protected void unbindClickEventFromRoot(int childIndex) => Node.unbindClickEvent(childIndex);
}

/// <summary>The base of a game's views: the screens that fill the "UI" layer.</summary>
public class ZKNormalUIView : ZKBaseUIView;
