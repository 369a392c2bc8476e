/*
 * Flattens the primitives of a glTF mesh into shared vertex arrays and one index array for each
 * primitive. Gather concatenates an attribute over the primitives in their order, and Triangles
 * shifts the indices to match. Both measure a primitive by its position count, which keeps the
 * arrays aligned with each other.
 */
using Gltf = SharpGLTF.Schema2;

namespace Kestrane;

/// <summary>Joins the primitives of a glTF mesh into one mesh, with a sub-mesh for each. Points and lines are left out.</summary>
internal static class GltfMeshes
{
    private const string Position = "POSITION";

    public static Mesh Read(Gltf.Mesh source, Gltf.Skin? skin)
    {
        var parts = source.Primitives;
        var positions = Gather(parts, Position, values => values.AsVector3Array().Select(GltfSpace.Point), Vector3.Zero);
        var bones = skin is null ? [] : Gather(parts, "JOINTS_0", values => values.AsVector4Array(), Vector4.Zero);
        // All four indices must be below the joint count, even those of no weight: with 4 joints,
        // 3 passes and 4 throws. Without a skin the array is empty, so the skin is not touched.
        if (bones.Any(four => !Vector4.LessThanAll(four, new Vector4(skin!.JointsCount))))
            throw new InvalidDataException($"The mesh \"{source.Name}\" names a bone that its skin lacks.");

        // Normals are all or nothing, because no filler would be a usable direction.
        return new Mesh(positions, [.. Triangles(parts)])
        {
            Name = source.Name ?? "",
            Normals = parts.All(part => part.VertexAccessors.ContainsKey("NORMAL"))
                ? Gather(parts, "NORMAL", values => values.AsVector3Array().Select(GltfSpace.Point), Vector3.Zero)
                : [],
            Uvs = Gather(parts, "TEXCOORD_0", values => values.AsVector2Array().Select(GltfSpace.Uv), Vector2.Zero),
            Colors = Gather(parts, "COLOR_0", values => values.AsColorArray().Select(GltfSpace.Color), Color.White),
            BoneIndices = bones,
            BoneWeights = skin is null ? [] : Gather(parts, "WEIGHTS_0", values => values.AsVector4Array().Select(Shares), Vector4.UnitX),
            BindPoses = [.. Enumerable.Range(0, skin?.JointsCount ?? 0).Select(i => GltfSpace.Matrix(skin!.GetJoint(i).InverseBindMatrix))],
        };
    }

    // Empty if no primitive has the attribute; otherwise those without it get the filler.
    private static T[] Gather<T>(
        IReadOnlyList<Gltf.MeshPrimitive> parts, string attribute, Func<Gltf.Accessor, IEnumerable<T>> read, T filler) =>
        parts.Any(part => part.VertexAccessors.ContainsKey(attribute))
            ? [.. parts.SelectMany(part => part.GetVertexAccessor(attribute) is { } values ? read(values) : Enumerable.Repeat(filler, Count(part)))]
            : [];

    /// <summary>
    /// A primitive without triangles still yields an empty array, since materials are listed by
    /// primitive too. After a first primitive of 24 vertices, corners 0, 1, 2 of the second become
    /// 24, 26, 25.
    /// </summary>
    private static IEnumerable<int[]> Triangles(IReadOnlyList<Gltf.MeshPrimitive> parts)
    {
        var first = 0;
        foreach (var part in parts)
        {
            // Turning z over turns each triangle inside out, which swapping two corners undoes.
            yield return [.. part.GetTriangleIndices().SelectMany(corner => new[] { first + corner.A, first + corner.C, first + corner.B })];
            first += Count(part);
        }
    }

    private static int Count(Gltf.MeshPrimitive part) => part.GetVertexAccessor(Position)?.Count ?? 0;

    /// <summary>
    /// Scales the weights to a sum of 1, so 2, 1, 1, 0 becomes 0.5, 0.25, 0.25, 0. Without a
    /// positive sum the first bone takes everything.
    /// </summary>
    private static Vector4 Shares(Vector4 weights) => Vector4.Sum(weights) is > 0 and var sum ? weights / sum : Vector4.UnitX;
}
