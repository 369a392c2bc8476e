namespace Kestrane;

/// <summary>Holds the one scene that is loaded, and replaces it between frames.</summary>
public sealed class Scenes
{
    private static readonly WorldLocal<Scenes> s_current = new(() => new Scenes());

    private readonly Queue<(SceneTemplate Template, TaskCompletionSource<Scene> Loaded)> _requests = [];
    private Scene _active = new("Untitled");

    private Scenes()
    {
        World.Current.On(FramePhase.SceneChange, LoadRequested);
        World.Current.Closing += () => _active.Unload();
    }

    public static Scene Active => s_current.Value._active;

    /// <summary>The node at a path that begins with the name of a root, active or not.</summary>
    public static Node? Find(ReadOnlySpan<char> path) => Node.FindAmong(Active.RootList, path);

    /// <summary>At the end of this frame, destroys every node and wakes a copy of the template in their place.</summary>
    public static Task<Scene> Load(SceneTemplate template)
    {
        var loaded = new TaskCompletionSource<Scene>();
        s_current.Value._requests.Enqueue((template, loaded));
        return loaded.Task;
    }

    /// <summary>For start-up, where no frame is under way.</summary>
    internal static Scene LoadNow(SceneTemplate template) => s_current.Value.Replace(template);

    private void LoadRequested()
    {
        for (var left = _requests.Count; left > 0; left--)
        {
            var (template, loaded) = _requests.Dequeue();
            try
            {
                loaded.SetResult(Replace(template));
            }
            catch (Exception error)
            {
                loaded.SetException(error);
            }
        }
    }

    private Scene Replace(SceneTemplate template)
    {
        // Copied first: if that fails, the old scene is still there.
        var copy = NodeCopier.Copy(template.Top);
        _active.Unload();
        _active = new Scene(template.Name);
        copy.MoveChildrenInto(_active);
        return _active;
    }
}
