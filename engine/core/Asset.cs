namespace Kestrane;

/// <summary>Shared content, such as a texture or a template: imported from a file or made in code.</summary>
public abstract class Asset : EngineObject
{
    /// <summary>For an imported asset, its file name without the last extension.</summary>
    public string Name { get; set; } = "";

    /// <summary>This asset seen as the given kind, or null. A texture, for one, can be seen as a sprite.</summary>
    public virtual Asset? As(Type kind) => kind.IsInstanceOfType(this) ? this : null;

    /// <inheritdoc cref="As(Type)"/>
    public T? As<T>() where T : Asset => (T?)As(typeof(T));

    public override string ToString() => $"{GetType().Name} \"{Name}\"";

    /// <summary>Frees what the asset holds outside the managed heap, and destroys the assets that it owns.</summary>
    protected virtual void OnDestroy()
    {
    }

    private protected sealed override void TearDown() => OnDestroy();
}
