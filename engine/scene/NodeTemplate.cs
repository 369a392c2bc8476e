namespace Kestrane;

/// <summary>An authored tree of nodes to make instances of. Its own nodes are in no scene and never wake.</summary>
public class NodeTemplate : Asset
{
    internal NodeTemplate(Node root) => Root = root;

    public Node Root { get; }

    /// <inheritdoc cref="Node.Instantiate"/>
    public Node Instantiate(Node? parent = null) =>
        this.IsAlive() ? Root.Instantiate(parent) : throw new InvalidOperationException($"{this} has been unloaded.");

    internal static AssetDraft Import(AssetFile file) =>
        AuthoredReader.Draft(file, (reader, json) => new NodeTemplate(new NodeReader(reader).ReadTree(json)));

    protected override void OnDestroy() => Root.DestroyNow();
}

/// <summary>An authored scene, ready for <see cref="Scenes.Load"/>.</summary>
public sealed class SceneTemplate : Asset
{
    private SceneTemplate(Node top) => Top = top;

    /// <summary>A nameless node above the roots, so that they can refer to one another and be copied as one tree.</summary>
    internal Node Top { get; }

    internal static AssetDraft Import(AssetFile file) =>
        AuthoredReader.Draft(file, (reader, json) => new SceneTemplate(new NodeReader(reader).ReadScene(json)));

    protected override void OnDestroy() => Top.DestroyNow();
}
