namespace Kestrane;

/// <summary>A loaded scene: an ordered list of root nodes.</summary>
public sealed class Scene
{
    internal Scene(string name) => Name = name;

    /// <summary>Raised once the scene's nodes have been destroyed.</summary>
    public event Action? Unloaded;

    public string Name { get; }

    public ReadOnlyList<Node> Roots => new(RootList);

    internal List<Node> RootList { get; } = [];

    internal void Unload()
    {
        // A destroy hook may leave a new root behind.
        while (RootList.Count > 0)
            RootList[0].DestroyNow();
        Unloaded?.Invoke();
    }
}
