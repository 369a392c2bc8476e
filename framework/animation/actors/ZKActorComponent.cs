namespace zk;

/// <summary>What an actor is told to load for one of its parts.</summary>
public interface ZKActorComponentLoadData
{
    string? name { get; }

    string? path { get; }

    internal bool isValid() => !string.IsNullOrEmpty(name) && !string.IsNullOrEmpty(path);
}

/// <summary>One separately loaded part of a render actor: a layer or a model, with its own player on the actor's node.</summary>
public abstract class ZKActorComponent
{
    private string? _name;

    private protected ZKActorComponent()
    {
    }

    public string? getName() => _name;

    internal void setName(string? name) => _name = name;

    /// <summary>Lets go of its assets, and gives up a load in flight.</summary>
    internal abstract void releaseComponent();

    /// <summary>Releases it and takes it off the actor for good.</summary>
    internal abstract void disposeComponent();
}
