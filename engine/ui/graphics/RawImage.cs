namespace Kestrane;

/// <summary>Stretches a texture, such as a render texture, over its rectangle. Without one it is plain colour.</summary>
public sealed class RawImage : Graphic
{
    public Texture? Texture { get; set => SetForMesh(ref field, value); }

    /// <summary>The part of the texture to show, from 0 to 1.</summary>
    public Rect Uv { get; set => SetForMesh(ref field, value); } = new(0, 0, 1, 1);

    protected override void BuildMesh(TriangleBatch mesh)
    {
        mesh.Use(Texture);
        mesh.AddQuad(Layout.Rect, Uv, Color.White);
    }
}
