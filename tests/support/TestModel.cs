using System.Runtime.InteropServices;
using SharpGLTF.Memory;
using Gltf = SharpGLTF.Schema2;

namespace Kestrane.Testing;

/// <summary>Writes a small glTF file: a model, or a rig if it is saved as one. All values are in glTF's own space.</summary>
public sealed class TestModel
{
    private readonly Dictionary<string, Gltf.Node> _nodes = [];

    /// <summary>The file so far, for whatever this class has no word for.</summary>
    public Gltf.ModelRoot File { get; } = Gltf.ModelRoot.CreateModel();

    /// <summary>The node at a path such as "hip/hand", made on first use together with those above it.</summary>
    public Gltf.Node this[string path]
    {
        get
        {
            if (_nodes.TryGetValue(path, out var node))
                return node;

            var slash = path.LastIndexOf('/');
            return _nodes[path] = slash < 0 ? File.UseScene(0).CreateNode(path) : this[path[..slash]].CreateNode(path[(slash + 1)..]);
        }
    }

    public TestModel Node(string path, Vector3 position = default)
    {
        this[path].LocalTransform = Matrix4x4.CreateTranslation(position);
        return this;
    }

    /// <summary>
    /// Gives a node an unlit square from (0, 0) to (1, 1) that faces the viewer. With bones it is skinned: its lower edge
    /// follows the first of them and its upper edge the last.
    /// </summary>
    public TestModel Square(string path, Color color, params string[] bones) => Grid(path, color, cells: 1, bones);

    /// <summary>A <see cref="Square"/> cut into so many cells each way, its rows spread over the bones.</summary>
    public TestModel Grid(string path, Color color, int cells, params string[] bones)
    {
        var side = cells + 1;
        var points = Enumerable.Range(0, side * side).Select(i => new Vector2(i % side, i / side) / cells).ToArray();
        var corners = Enumerable.Range(0, cells * cells).Select(cell => cell + (cell / cells))
            .SelectMany(i => new[] { i, i + 1, i + side + 1, i, i + side + 1, i + side }).ToArray();

        var primitive = (this[path].Mesh ??= File.CreateMesh(path)).CreatePrimitive();
        var (indices, view) = (File.CreateAccessor(), View(corners, Gltf.BufferMode.ELEMENT_ARRAY_BUFFER));
        indices.SetIndexData(view, 0, corners.Length, Gltf.IndexEncodingType.UNSIGNED_INT);
        primitive.IndexAccessor = indices;
        Add(primitive, "POSITION", AttributeFormat.Float3, points.Select(point => new Vector3(point, 0)));
        Add(primitive, "NORMAL", AttributeFormat.Float3, points.Select(_ => Vector3.UnitZ));
        Add(primitive, "TEXCOORD_0", AttributeFormat.Float2, points.Select(point => point with { Y = 1 - point.Y }));
        primitive.Material = File.CreateMaterial();
        primitive.Material.InitializeUnlit();
        var channel = primitive.Material.FindChannel("BaseColor")!.Value;
        channel.Color = new Vector4(color.R, color.G, color.B, color.A);
        if (bones.Length == 0)
            return this;

        var fourBytes = new AttributeFormat(Gltf.DimensionType.VEC4, Gltf.EncodingType.UNSIGNED_BYTE, false);
        Add(primitive, "JOINTS_0", fourBytes, points.Select(point => (int)MathF.Round(point.Y * (bones.Length - 1))));
        Add(primitive, "WEIGHTS_0", AttributeFormat.Float4, points.Select(_ => Vector4.UnitX));
        var skin = File.CreateSkin();
        skin.BindJoints(Matrix4x4.Identity, [.. bones.Select(bone => this[bone])]);
        this[path].Skin = skin;
        return this;
    }

    /// <summary>Adds a clip in which a node moves evenly from where it stands to another local position.</summary>
    public TestModel Clip(string name, float length, string path, Vector3 to)
    {
        var keys = new Dictionary<float, Vector3> { [0] = this[path].LocalMatrix.Translation, [length] = to };
        File.CreateAnimation(name).CreateTranslationChannel(this[path], keys);
        return this;
    }

    public byte[] ToBytes() => [.. File.WriteGLB()];

    /// <summary>Saves the file among a world's built-in resources and imports it.</summary>
    public T Load<T>(TestWorld world, string name = "model.glb") where T : Asset
    {
        world.Folder.Write($"install/resources/{name}", ToBytes());
        return BuiltinResources.Load<T>(name) ?? throw new InvalidOperationException(world.Logged(LogLevel.Error)[^1]);
    }

    private void Add<T>(Gltf.MeshPrimitive primitive, string attribute, AttributeFormat format, IEnumerable<T> values)
        where T : unmanaged
    {
        var (accessor, all) = (File.CreateAccessor(), values.ToArray());
        accessor.SetVertexData(View(all, Gltf.BufferMode.ARRAY_BUFFER), 0, all.Length, format);
        primitive.SetVertexAccessor(attribute, accessor);
    }

    private Gltf.BufferView View<T>(T[] values, Gltf.BufferMode mode) where T : unmanaged =>
        File.UseBufferView(MemoryMarshal.AsBytes(values.AsSpan()).ToArray(), target: mode);
}
