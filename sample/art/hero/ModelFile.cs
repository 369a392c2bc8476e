using System.Runtime.InteropServices;
using SharpGLTF.Memory;
using Gltf = SharpGLTF.Schema2;

namespace LanternVale.Art;

/// <summary>
/// A low-poly glTF file built from boxes, each carried by one bone. Lengths are in glTF's own space: y up, facing +z.
/// Surfaces have no normals, so that the engine shades every face flat.
/// </summary>
/// <param name="unlit">Whether its colours glow on their own, untouched by light.</param>
internal sealed class ModelFile(bool unlit = false)
{
    private readonly Gltf.ModelRoot _file = Gltf.ModelRoot.CreateModel();
    private readonly Dictionary<string, Gltf.Node> _nodes = [];
    private readonly Dictionary<SKColor, Gltf.Material> _materials = [];

    /// <summary>The node at a path such as "hips/spine", made at rest on first use together with those above it.</summary>
    public Gltf.Node this[string path]
    {
        get
        {
            if (_nodes.TryGetValue(path, out var node))
                return node;

            var slash = path.LastIndexOf('/');
            return _nodes[path] = slash < 0 ? _file.UseScene(0).CreateNode(path) : this[path[..slash]].CreateNode(path[(slash + 1)..]);
        }
    }

    /// <summary>Places a node relative to its parent.</summary>
    public ModelFile Joint(string path, float x, float y, float z)
    {
        this[path].LocalTransform = Matrix4x4.CreateTranslation(x, y, z);
        return this;
    }

    /// <summary>
    /// Gives a node a mesh made of the surfaces that <paramref name="shape"/> adds. With bones it is skinned, and each surface
    /// follows the bone that it names; without, it moves with the node.
    /// </summary>
    public ModelFile Mesh(string path, Action<Surfaces> shape, params string[] bones)
    {
        var surfaces = new Surfaces(bones);
        shape(surfaces);
        var mesh = this[path].Mesh = _file.CreateMesh(path.Split('/')[^1]);
        foreach (var (color, part) in surfaces.Parts)
        {
            var primitive = mesh.CreatePrimitive();
            primitive.Material = MaterialOf(color);
            var indices = _file.CreateAccessor();
            indices.SetIndexData(View(part.Indices.ToArray(), Gltf.BufferMode.ELEMENT_ARRAY_BUFFER), 0, part.Indices.Count, Gltf.IndexEncodingType.UNSIGNED_INT);
            primitive.IndexAccessor = indices;
            Add(primitive, "POSITION", AttributeFormat.Float3, part.Positions);
            if (bones.Length == 0)
                continue;

            var fourBytes = new AttributeFormat(Gltf.DimensionType.VEC4, Gltf.EncodingType.UNSIGNED_BYTE, false);
            Add(primitive, "JOINTS_0", fourBytes, part.Bones);
            Add(primitive, "WEIGHTS_0", AttributeFormat.Float4, part.Bones.Select(_ => Vector4.UnitX));
        }

        if (bones.Length > 0)
        {
            var skin = _file.CreateSkin();
            skin.BindJoints(Matrix4x4.Identity, [.. bones.Select(bone => this[bone])]);
            this[path].Skin = skin;
        }

        return this;
    }

    /// <summary>Adds a clip. Keys are (seconds, degrees about x, y and z) for rotations, (seconds, offset) for moves.</summary>
    public Clip Animation(string name) => new(this, _file.CreateAnimation(name));

    public byte[] ToBytes() => [.. _file.WriteGLB()];

    private Gltf.Material MaterialOf(SKColor color)
    {
        if (_materials.TryGetValue(color, out var material))
            return material;

        material = _materials[color] = _file.CreateMaterial($"#{color.Red:X2}{color.Green:X2}{color.Blue:X2}");
        if (unlit)
            material.InitializeUnlit();
        else
            material.InitializePBRMetallicRoughness();
        var channel = material.FindChannel("BaseColor")!.Value;
        channel.Color = new Vector4(Linear(color.Red), Linear(color.Green), Linear(color.Blue), color.Alpha / 255f);
        if (color.Alpha < 255)
            material.Alpha = Gltf.AlphaMode.BLEND;
        return material;
    }

    // glTF takes colours as amounts of light.
    private static float Linear(byte channel)
    {
        var shown = channel / 255f;
        return shown <= 0.04045f ? shown / 12.92f : MathF.Pow((shown + 0.055f) / 1.055f, 2.4f);
    }

    private void Add<T>(Gltf.MeshPrimitive primitive, string attribute, AttributeFormat format, IEnumerable<T> values)
        where T : unmanaged
    {
        var (accessor, all) = (_file.CreateAccessor(), values.ToArray());
        accessor.SetVertexData(View(all, Gltf.BufferMode.ARRAY_BUFFER), 0, all.Length, format);
        primitive.SetVertexAccessor(attribute, accessor);
    }

    private Gltf.BufferView View<T>(T[] values, Gltf.BufferMode mode) where T : unmanaged =>
        _file.UseBufferView(MemoryMarshal.AsBytes(values.AsSpan()).ToArray(), target: mode);

    /// <summary>The keys of one clip.</summary>
    internal sealed class Clip(ModelFile file, Gltf.Animation animation)
    {
        public Clip Turn(string path, params (float Time, float X, float Y, float Z)[] keys)
        {
            var rest = Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(file[path].LocalMatrix));
            animation.CreateRotationChannel(file[path], keys.ToDictionary(key => key.Time, key => rest * Rotation(key.X, key.Y, key.Z)));
            return this;
        }

        public Clip Move(string path, params (float Time, Vector3 By)[] keys)
        {
            var rest = file[path].LocalMatrix.Translation;
            animation.CreateTranslationChannel(file[path], keys.ToDictionary(key => key.Time, key => rest + key.By));
            return this;
        }

        public Clip Grow(string path, params (float Time, float Scale)[] keys)
        {
            animation.CreateScaleChannel(file[path], keys.ToDictionary(key => key.Time, key => new Vector3(key.Scale)));
            return this;
        }

        private static Quaternion Rotation(float x, float y, float z) =>
            Quaternion.CreateFromYawPitchRoll(float.DegreesToRadians(y), float.DegreesToRadians(x), float.DegreesToRadians(z));
    }
}

/// <summary>The faces of one mesh, grouped by colour.</summary>
internal sealed class Surfaces(string[] bones)
{
    public Dictionary<SKColor, Part> Parts { get; } = [];

    /// <summary>
    /// A box from <paramref name="center"/> with a size, whose top is narrowed by <paramref name="taper"/>, turned by
    /// <paramref name="turn"/> about its centre.
    /// </summary>
    public Surfaces Box(Vector3 center, Vector3 size, SKColor color, string bone = "", float taper = 1, Quaternion? turn = null)
    {
        var half = size / 2;
        var axes = new[] { Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ };
        for (var axis = 0; axis < 3; axis++)
        {
            foreach (var sign in new[] { 1f, -1f })
            {
                var (u, v) = (axes[(axis + 1) % 3], axes[(axis + 2) % 3]);
                if (sign < 0)
                    (u, v) = (v, u);
                var normal = axes[axis] * sign;
                Vector3 Corner(float a, float b)
                {
                    var local = (normal * half) + (u * half * a) + (v * half * b);
                    if (local.Y > 0)
                        local = local with { X = local.X * taper, Z = local.Z * taper };
                    return center + Vector3.Transform(local, turn ?? Quaternion.Identity);
                }

                Face(color, bone, Corner(-1, -1), Corner(1, -1), Corner(1, 1), Corner(-1, 1));
            }
        }

        return this;
    }

    /// <summary>A flat piece facing +z, for rigs: four corners, counter-clockwise.</summary>
    public Surfaces Quad(SKColor color, string bone, params Vector3[] corners)
    {
        Face(color, bone, corners[0], corners[1], corners[2], corners[3]);
        return this;
    }

    /// <summary>A flat disc facing +z, made of a fan of so many sides.</summary>
    public Surfaces Disc(Vector3 center, float radius, SKColor color, string bone = "", int sides = 12, float inner = 0)
    {
        for (var i = 0; i < sides; i++)
        {
            var (a, b) = (float.Tau * i / sides, float.Tau * (i + 1) / sides);
            Vector3 At(float angle, float r) => center + new Vector3(MathF.Cos(angle) * r, MathF.Sin(angle) * r, 0);
            Face(color, bone, At(a, inner), At(a, radius), At(b, radius), At(b, inner));
        }

        return this;
    }

    private void Face(SKColor color, string bone, Vector3 a, Vector3 b, Vector3 c, Vector3 d)
    {
        if (!Parts.TryGetValue(color, out var part))
            Parts[color] = part = new Part();
        var (first, index) = (part.Positions.Count, Math.Max(0, Array.IndexOf(bones, bone)));
        part.Positions.AddRange([a, b, c, d]);
        part.Bones.AddRange(Enumerable.Repeat(index, 4));
        part.Indices.AddRange([first, first + 1, first + 2, first, first + 2, first + 3]);
    }

    internal sealed class Part
    {
        public List<Vector3> Positions { get; } = [];

        public List<int> Bones { get; } = [];

        public List<int> Indices { get; } = [];
    }
}
