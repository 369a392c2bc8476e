using System.Reflection;

namespace Kestrane;

/// <summary>
/// A piece of data or behaviour on a node. Override the hooks you need; an error in one is reported and the frame goes on.
/// Public fields and settable properties can be authored in templates, and are carried over to copies.
/// </summary>
public abstract class Component : EngineObject
{
    private bool _isWaking;
    private CancellationTokenSource? _life;

    public Node Node { get; private set; } = null!;

    /// <summary>The component's own switch. A disabled component still wakes, but gets no other hook.</summary>
    public bool Enabled
    {
        get;
        set
        {
            field = value;
            CatchUp();
        }
    } = true;

    /// <summary>True between <see cref="OnEnable"/> and <see cref="OnDisable"/>.</summary>
    public bool IsRunning { get; private set; }

    /// <summary>Cancelled when the component is destroyed.</summary>
    public CancellationToken Lifetime => IsEnding ? new CancellationToken(canceled: true) : (_life ??= new()).Token;

    internal bool IsAwake { get; private set; }

    internal bool HasStarted { get; private set; }

    /// <summary>Its index in the list of components that get <see cref="OnFrame"/>, or -1.</summary>
    internal int FrameSlot { get; set; } = -1;

    private bool CanRun => Node is { IsActiveInScene: true } && !IsEnding;

    /// <summary>
    /// Starts an asynchronous method that ends with this component. Pass its token to everything it awaits: when the
    /// component is destroyed the method unwinds, and its <c>using</c> and <c>finally</c> blocks run.
    /// </summary>
    public void StartRoutine(Func<CancellationToken, Task> routine) => routine(Lifetime).Forget();

    public override string ToString() => $"{GetType().Name} on \"{Node}\"";

    internal static Component? Create(Type type, Node node)
    {
        const BindingFlags AnyInstance = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        if (!type.IsSubclassOf(typeof(Component)) || type.IsAbstract || type.ContainsGenericParameters
            || type.GetConstructor(AnyInstance, []) is not { } constructor)
        {
            return null;
        }

        var component = (Component)constructor.Invoke(BindingFlags.DoNotWrapExceptions, null, null, null);
        component.Node = node;
        return component;
    }

    internal static bool OverridesOnFrame(Type type) =>
        type.GetMethod(nameof(OnFrame), BindingFlags.Instance | BindingFlags.NonPublic, [])?.DeclaringType != typeof(Component);

    /// <summary>Runs whichever hooks lie between the state the component is in and the one it should be in.</summary>
    internal void CatchUp()
    {
        if (CanRun && !IsAwake)
        {
            IsAwake = _isWaking = true;
            Log.Guard(static self => self.OnWake(), this);
            _isWaking = false;
        }

        if (_isWaking || IsRunning == (CanRun && Enabled))
            return;

        IsRunning = !IsRunning;
        if (IsRunning)
        {
            Lifecycle.Current.Add(this);
            Log.Guard(static self => self.OnEnable(), this);
        }
        else
        {
            Lifecycle.Current.Remove(this);
            Log.Guard(static self => self.OnDisable(), this);
        }
    }

    internal void RunStart()
    {
        HasStarted = true;
        Log.Guard(static self => self.OnStart(), this);
    }

    internal void RunFrame() => Log.Guard(static self => self.OnFrame(), this);

    /// <summary>As it joins its node, active or not: for the engine's components that work before they wake.</summary>
    internal virtual void OnAttach()
    {
    }

    /// <summary>As it leaves its node, whether or not it ever woke.</summary>
    private protected virtual void OnDetach()
    {
    }

    /// <summary>Once, when its node is first active in a scene. The tree that it arrived with is whole by then.</summary>
    protected virtual void OnWake()
    {
    }

    /// <summary>Whenever it becomes enabled on an active node.</summary>
    protected virtual void OnEnable()
    {
    }

    /// <summary>Once, before its first <see cref="OnFrame"/>, when everything that arrived with it is awake.</summary>
    protected virtual void OnStart()
    {
    }

    /// <summary>Every frame while it runs.</summary>
    protected virtual void OnFrame()
    {
    }

    /// <summary>Whenever it stops running, also just before it is destroyed.</summary>
    protected virtual void OnDisable()
    {
    }

    /// <summary>Once, as it is destroyed, if it ever woke.</summary>
    protected virtual void OnDestroy()
    {
    }

    private protected sealed override void TearDown()
    {
        CatchUp();
        if (_life is not null)
            Log.Guard(_life.Cancel);
        if (IsAwake)
            Log.Guard(static self => self.OnDestroy(), this);
        Node.Remove(this);
        OnDetach();
    }
}
