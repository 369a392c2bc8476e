namespace Kestrane;

/// <summary>Shows a rig in the UI, standing on its node's pivot. Its rectangle matters only to layout and the pointer.</summary>
public sealed class RigGraphic : Graphic, IAnimated
{
    private RigFigure? _figure;
    private int _meshedPose;

    /// <summary>Takes effect when the graphic wakes, or at <see cref="Initialize"/>.</summary>
    public Rig? Rig { get; set; }

    /// <summary>How many units of the canvas one unit of the rig covers.</summary>
    public float Scale { get; set => SetForMesh(ref field, value); } = 100;

    /// <inheritdoc cref="RigRenderer.State"/>
    public RigState? State => _figure?.State;

    /// <inheritdoc cref="RigRenderer.Initialize"/>
    public void Initialize(bool overwrite) => SetForMesh(ref _figure, RigFigure.Renew(_figure, Rig, overwrite));

    void IAnimated.Advance(float seconds) => State?.Advance(seconds);

    internal override TriangleBatch MeshAt(float pixelsPerUnit)
    {
        SetForMesh(ref _meshedPose, State?.PoseVersion ?? 0);
        return base.MeshAt(pixelsPerUnit);
    }

    protected override void OnWake() => Initialize(overwrite: false);

    protected override void OnEnable() => AnimationPhase.Join(this);

    protected override void OnDisable() => AnimationPhase.Leave(this);

    protected override void OnDestroy() => _figure?.Dispose();

    protected override void BuildMesh(TriangleBatch mesh) =>
        _figure?.AddTo(mesh, Matrix4x4.CreateScale(Scale), Color.White, material: null);
}
