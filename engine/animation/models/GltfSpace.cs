namespace Kestrane;

/// <summary>
/// Takes glTF's values into the engine's conventions. Its z points at the viewer and ours away, so turning z over leaves the
/// picture as it was: a model that faces the viewer there faces the viewer here.
/// </summary>
internal static class GltfSpace
{
    private static readonly Matrix4x4 TurnOver = Matrix4x4.CreateScale(1, 1, -1);

    public static Vector3 Point(Vector3 point) => point with { Z = -point.Z };

    public static Quaternion Rotation(Quaternion rotation) => rotation with { X = -rotation.X, Y = -rotation.Y };

    public static Matrix4x4 Matrix(Matrix4x4 matrix) => TurnOver * matrix * TurnOver;

    public static Vector2 Uv(Vector2 uv) => uv with { Y = 1 - uv.Y };

    /// <summary>glTF gives colours as amounts of light; the engine takes them as a screen shows them.</summary>
    public static Color Color(Vector4 linear) => new(Encode(linear.X), Encode(linear.Y), Encode(linear.Z), linear.W);

    private static float Encode(float light) => light <= 0.0031308f ? light * 12.92f : float.Lerp(-0.055f, 1, MathF.Pow(light, 1 / 2.4f));
}
