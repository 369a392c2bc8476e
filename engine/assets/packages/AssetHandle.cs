using System.Runtime.CompilerServices;

namespace Kestrane;

/// <summary>
/// One load of an asset, and the claim that keeps the asset and its dependencies loaded until <see cref="Release"/>.
/// It can be polled, awaited or listened to. A failed load is a status, never an exception, and needs no release.
/// </summary>
public sealed class AssetHandle
{
    private readonly AssetLoader _loader;
    private readonly Type _kind;
    private readonly TaskCompletionSource<AssetHandle> _done = new();
    private Action<AssetHandle>? _completed;

    internal AssetHandle(AssetLoader loader, string location, Type kind)
    {
        _loader = loader;
        _kind = kind;
        Location = location;
    }

    /// <summary>Raised once, when the load ends either way. A listener added after that is called at once.</summary>
    public event Action<AssetHandle> Completed
    {
        add
        {
            if (IsDone)
                value(this);
            else
                _completed += value;
        }
        remove => _completed -= value;
    }

    /// <summary>The location as it was asked for.</summary>
    public string Location { get; }

    /// <summary>Null while loading, after a failure and after the release.</summary>
    public Asset? Asset { get; private set; }

    public OperationStatus Status { get; private set; } = OperationStatus.Processing;

    /// <summary>Why the load failed; otherwise empty.</summary>
    public string Error { get; private set; } = "";

    /// <summary>From 0 to 1, downloads and dependencies included. It never goes back.</summary>
    public float Progress => field = IsDone ? 1 : Math.Max(field, Slot?.Progress ?? 0);

    public bool IsDone => Status != OperationStatus.Processing;

    /// <summary>
    /// Whether the failure would come again on another try: the location names no asset, or a file that the load needs is
    /// faulty or of another kind. A download or a disk read that failed may succeed next time.
    /// </summary>
    public bool FailureLasts { get; private set; }

    /// <summary>False once the handle is released, by its holder or by a forced unload.</summary>
    public bool IsValid { get; private set; } = true;

    /// <summary>Ends, with this handle, when the load does.</summary>
    public Task<AssetHandle> Task => _done.Task;

    internal AssetSlot? Slot { get; set; }

    public TaskAwaiter<AssetHandle> GetAwaiter() => Task.GetAwaiter();

    /// <summary>Gives up the claim; a load still under way will end as failed. Releasing twice does nothing.</summary>
    public void Release()
    {
        IsValid = false;
        Asset = null;
        _loader.Forget(this);
    }

    internal void Succeed(Asset loaded)
    {
        if (!IsValid)
            Fail($"The handle of \"{Location}\" was released before its load ended.", lasts: false);
        else if ((Asset = _kind.IsInstanceOfType(loaded) ? loaded : loaded.As(_kind)) is null)
            Fail($"\"{Location}\" is a {loaded.GetType().Name}, not a {_kind.Name}.", lasts: true);
        else
            End(OperationStatus.Succeeded);
    }

    internal void Fail(string error, bool lasts)
    {
        (Error, FailureLasts) = (error, lasts);
        _loader.Forget(this);
        End(OperationStatus.Failed);
    }

    private void End(OperationStatus status)
    {
        Status = status;
        foreach (var listener in Delegate.EnumerateInvocationList(_completed))
            Log.Guard(listener, this);
        _completed = null;
        _done.SetResult(this);
    }
}
