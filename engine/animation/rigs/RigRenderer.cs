namespace Kestrane;

/// <summary>Shows a rig in the world, in its node's x-y plane and sorted among the sprites.</summary>
public sealed class RigRenderer : TriangleDrawable, IAnimated
{
    private RigFigure? _figure;

    /// <summary>Takes effect when the renderer wakes, or at <see cref="Initialize"/>.</summary>
    public Rig? Rig { get; set; }

    /// <summary>Multiplies the rig's colours.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Null while no rig is shown. A new figure comes with a new state.</summary>
    public RigState? State => _figure?.State;

    /// <summary>Shows <see cref="Rig"/> at rest. If it is shown already, it plays on unless told to start over.</summary>
    public void Initialize(bool overwrite) => _figure = RigFigure.Renew(_figure, Rig, overwrite);

    void IAnimated.Advance(float seconds) => State?.Advance(seconds);

    internal override bool PrepareFor(in Frustum frustum) => _figure is not null && Color.A > 0;

    protected override void OnWake() => Initialize(overwrite: false);

    protected override void OnEnable()
    {
        base.OnEnable();
        AnimationPhase.Join(this);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        AnimationPhase.Leave(this);
    }

    protected override void OnDestroy() => _figure?.Dispose();

    protected override void OnDraw(TriangleBatch batch, Camera camera) => _figure!.AddTo(batch, Node.WorldMatrix, Color, Material);
}
