using System.Runtime.CompilerServices;

namespace GameMain;

/// <summary>An asset that a node refers to.</summary>
public readonly record struct AssetsRefInfo(EngineObject refAsset)
{
    /// <summary>The asset's identity hash: fixed for its life, but not certain to be unique.</summary>
    public int instanceId { get; } = RuntimeHelpers.GetHashCode(refAsset);
}

/// <summary>
/// Records the template that its node was made from and the asset last put on it, and hands both back to the resource
/// manager when the node is destroyed. Where no manager is given, the registered one serves.
/// </summary>
public sealed class AssetsReference : Component
{
    private NodeTemplate? _sourceNode;
    private AssetsRefInfo? _refAssetInfo;
    private IResourceManager? _resourceManager;

    /// <summary>Instantiates a template, and returns the reference on the instance.</summary>
    public static AssetsReference Instantiate(
        NodeTemplate? source, Node? parent = null, IResourceManager? resourceManager = null) =>
        Checked(source).Instantiate(parent).AddComponent<AssetsReference>().Ref(source, resourceManager);

    public static AssetsReference Ref(NodeTemplate? source, Node instance, IResourceManager? resourceManager = null)
    {
        Checked(source);
        return instance.GetOrAddComponent<AssetsReference>().Ref(source, resourceManager);
    }

    public static AssetsReference Ref<T>(T? source, Node instance, IResourceManager? resourceManager = null)
        where T : EngineObject
    {
        Present(source);
        return instance.GetOrAddComponent<AssetsReference>().Ref(source, resourceManager);
    }

    /// <summary>Records the node's template.</summary>
    public AssetsReference Ref(NodeTemplate? source, IResourceManager? resourceManager = null)
    {
        (_sourceNode, _resourceManager) = (Checked(source), resourceManager);
        return this;
    }

    /// <summary>Records an asset, in place of the one before.</summary>
    public AssetsReference Ref<T>(T? source, IResourceManager? resourceManager = null) where T : EngineObject
    {
        (_refAssetInfo, _resourceManager) = (new AssetsRefInfo(Present(source)), resourceManager);
        return this;
    }

    protected override void OnDestroy()
    {
        var manager =
            _resourceManager ?? ModuleImpSystem.GetModule<IResourceManager>() ?? throw new Exception("ResourceManager is null.");
        if (_sourceNode is not null)
            manager.UnloadAsset(_sourceNode);
        if (_refAssetInfo is { } info)
            manager.UnloadAsset(info.refAsset);
        _refAssetInfo = null;
    }

    private static T Present<T>(T? source) where T : EngineObject =>
        source.IsAlive() ? source : throw new Exception("The source node is missing.");

    private static NodeTemplate Checked(NodeTemplate? source) =>
        Present(source).Root.InScene() ? throw new Exception("The source node is in a scene.") : source!;
}
