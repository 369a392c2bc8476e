namespace Kestrane;

/// <summary>A ball that holds something, to tell cheaply that a camera cannot see it.</summary>
internal readonly record struct BoundingSphere(Vector3 Center, float Radius)
{
    public static BoundingSphere Around(ReadOnlySpan<Vector3> points)
    {
        if (points.IsEmpty)
            return default;

        var (min, max) = (points[0], points[0]);
        foreach (var point in points)
            (min, max) = (Vector3.Min(min, point), Vector3.Max(max, point));
        return new BoundingSphere((min + max) / 2, (max - min).Length() / 2);
    }

    public BoundingSphere Transformed(in Matrix4x4 matrix)
    {
        // The three axes together bound the stretch in any direction, even of a sheared matrix.
        var stretch = MathF.Sqrt(matrix.X.LengthSquared() + matrix.Y.LengthSquared() + matrix.Z.LengthSquared());
        return new BoundingSphere(Vector3.Transform(Center, matrix), Radius * stretch);
    }
}
