namespace Kestrane;

/// <summary>
/// One instance of a rig, for either of its renderers. Its bones are a copy of the model that is in no scene, so they cost
/// the game's tree nothing and no camera sees its meshes.
/// </summary>
internal sealed class RigFigure : IDisposable
{
    private readonly Node _bones;
    private readonly Piece[] _pieces;
    private readonly BakedPose _pose = new();

    private RigFigure(Rig rig)
    {
        _bones = NodeCopier.Copy(rig.Model.Root);
        Rig = rig;
        State = new RigState(rig.Animations, _bones);
        _pieces = [.. _bones.GetComponentsInTree<MeshDrawable>().Select(Piece.Of).OrderByDescending(piece => piece.Depth)];
    }

    public Rig Rig { get; }

    public RigState State { get; }

    /// <summary>
    /// The figure that a renderer should show for a rig: the one it has, unless that is of another rig or unwanted. A figure
    /// that is replaced is disposed of.
    /// </summary>
    public static RigFigure? Renew(RigFigure? present, Rig? rig, bool overwrite)
    {
        var renewed = !rig.IsAlive() ? null : present?.Rig == rig && !overwrite ? present : new RigFigure(rig);
        if (renewed != present)
            present?.Dispose();
        return renewed;
    }

    /// <summary>Destroys the copy of the bones, which no scene would ever take down.</summary>
    public void Dispose() => _bones.DestroyNow();

    /// <summary>Adds the pieces from back to front, pressed flat into the plane z = 0 and then transformed.</summary>
    public void AddTo(TriangleBatch batch, in Matrix4x4 transform, Color tint, Material? material)
    {
        if (!Rig.IsAlive())
            return;

        foreach (var (drawable, corners, _) in _pieces)
        {
            var mesh = drawable.Mesh!;
            var skin = (drawable as SkinnedMeshRenderer)?.Bake(_pose);
            for (var slot = 0; slot < mesh.SubMeshes.Length; slot++)
            {
                var look = drawable.Materials[slot]!;
                var color = look.Color * tint;
                foreach (var i in mesh.SubMeshes[slot])
                {
                    var position = skin?.PositionOf(i) ?? drawable.Node.ToWorld(mesh.Positions[i]);
                    corners[i] = new Vertex(
                        Vector3.Transform(position with { Z = 0 }, transform),
                        mesh.Uvs.Length > 0 ? mesh.Uvs[i] : default,
                        mesh.Colors.Length > 0 ? mesh.Colors[i] * color : color);
                }

                batch.Use(look.Texture, material);
                batch.AddTriangles(corners, mesh.SubMeshes[slot]);
            }
        }
    }

    private readonly record struct Piece(MeshDrawable Drawable, Vertex[] Corners, float Depth)
    {
        public static Piece Of(MeshDrawable drawable) =>
            new(drawable, new Vertex[drawable.Mesh!.Positions.Length], drawable.Node.ToWorld(drawable.Mesh.Bounds.Center).Z);
    }
}
