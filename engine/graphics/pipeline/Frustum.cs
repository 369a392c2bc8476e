namespace Kestrane;

/// <summary>The four sides of what a camera sees.</summary>
internal readonly struct Frustum
{
    // One side in each column, so that a single transform gives a point's distance from all four.
    private readonly Matrix4x4 _sides;

    public Frustum(in Matrix4x4 viewProjection)
    {
        var clip = Matrix4x4.Transpose(viewProjection);
        _sides = Matrix4x4.Transpose(
            Matrix4x4.Create(Unit(clip.W + clip.X), Unit(clip.W - clip.X), Unit(clip.W + clip.Y), Unit(clip.W - clip.Y)));
    }

    public bool Touches(BoundingSphere sphere) =>
        Vector4.GreaterThanOrEqualAll(Vector4.Transform(sphere.Center, _sides), new Vector4(-sphere.Radius));

    private static Vector4 Unit(Vector4 plane) => plane / plane.AsVector3().Length();
}
