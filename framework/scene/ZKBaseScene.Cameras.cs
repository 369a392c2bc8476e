namespace zk;

public abstract partial class ZKBaseScene
{
    private readonly Dictionary<string, Node> _cameraNodes = [];

    /// <summary>Makes a camera on a root node of that name, which goes when the scene ends. A taken name gives its camera.</summary>
    public Camera? createCamera(string cameraName) =>
        (warnIfTaken(cameraName) ?? (_cameraNodes[cameraName] = new Node(cameraName).AddComponent<Camera>().Node)).GetComponent<Camera>();

    /// <summary>Takes over a node that has a camera, under the node's name. A taken name gives its camera.</summary>
    public Camera? createCamera(Node? cameraNode)
    {
        if (!cameraNode.IsAlive())
            return null;
        if (warnIfTaken(cameraNode.Name) is { } taken)
            return taken.GetComponent<Camera>();

        var camera = cameraNode.GetComponent<Camera>();
        if (camera is not null)
            _cameraNodes[cameraNode.Name] = cameraNode;
        return camera;
    }

    /// <summary>The camera made under that name, or null with a warning.</summary>
    public Camera? getCamera(string cameraName) => findOrWarn(cameraName)?.GetComponent<Camera>();

    /// <summary>Destroys the camera made under that name, and its node.</summary>
    public void destroyCamera(string cameraName)
    {
        findOrWarn(cameraName).destroy();
        _cameraNodes.Remove(cameraName);
    }

    /// <summary>Destroys every camera that the scene made or took over, and their nodes.</summary>
    public void destroyAllCameras()
    {
        foreach (var node in _cameraNodes.Values)
            node.destroy();
        _cameraNodes.Clear();
    }

    private Node? findCameraNode(string name) => _cameraNodes.TryGetValue(name, out var node) && node.IsAlive() ? node : null;

    private Node? warnIfTaken(string name)
    {
        var node = findCameraNode(name);
        if (node is not null)
            Log.Warning($"camera named [{name}] is exists, no need to create agian");
        return node;
    }

    private Node? findOrWarn(string name)
    {
        var node = findCameraNode(name);
        if (node is null)
            Log.Warning($"camera named [{name}] not found");
        return node;
    }
}
