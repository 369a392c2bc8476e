/*
 * Turns a glTF file into a ModelPlan, which describes nodes, clips and assets without making any
 * node. The static Read parses the bytes, fetching side files through a callback, and hands the
 * model to a fresh reader. That first names every node of the scene, then plans the nodes, which
 * fills the mesh and material caches, then reads the clips and gathers the assets. The paths from
 * the naming step tie clips and skins to their nodes, so it must come first.
 */
using SharpGLTF.Validation;
using Gltf = SharpGLTF.Schema2;

namespace Kestrane;

/// <summary>Decodes the default scene of a glTF file, with the buffers and images that lie beside it, on any thread.</summary>
internal sealed class GltfReader
{
    /// <summary>
    /// Bounds the recursion of Name, as a stack overflow could not be caught. Depths 0 to 255 pass.
    /// </summary>
    private const int MaxDepth = 256;

    private readonly Dictionary<Gltf.Node, string> _paths = [];
    /// <summary>
    /// In the order of the walk, which puts parents before their children.
    /// </summary>
    private readonly List<(Gltf.Node Source, string ParentPath, string Name)> _nodes = [];
    /// <summary>
    /// The skin is part of the key because bind poses and the check of bone indices depend on it.
    /// </summary>
    private readonly Dictionary<(Gltf.Mesh, Gltf.Skin?), Mesh> _meshes = [];
    private readonly GltfMaterials _materials = new();

    /// <exception cref="ContentException">The file is malformed, or refers to a file that is missing or outside the content.</exception>
    public static ModelPlan Read(AssetFile file)
    {
        using var bytes = new MemoryStream(file.ReadAllBytes());
        List<string> sideFiles = [];
        try
        {
            // The parser calls back while it reads, so the list is full by the time the plan
            // receives it.
            var context = Gltf.ReadContext.Create(name => ReadSideFile(file, name, sideFiles));
            context.Validation = ValidationMode.TryFix;
            return new GltfReader().Read(context.ReadSchema2(bytes)) with { SideFiles = sideFiles };
        }
        catch (Exception error)
        {
            // Damaged input brings every kind of exception out of the parser, and all mean the same.
            throw new ContentException(file.Location, $"This is no usable glTF model. {error.Message.Split('\n')[0].Trim()}", error);
        }
    }

    // A reference is a path relative to the file, and it stays inside the content's Assets folder.
    private static ArraySegment<byte> ReadSideFile(AssetFile file, string name, List<string> sideFiles)
    {
        // Unescaping comes before the path check, so that an escaped ".." is judged as what it
        // means.
        var path = SidePath(file.Location, Uri.UnescapeDataString(name))
            ?? throw new InvalidDataException($"It refers to \"{name}\", which lies outside the content's Assets folder.");
        using var stream = file.OpenSideFile(path)
            ?? throw new InvalidDataException($"It refers to \"{name}\", but there is no {path}.");
        using var copy = new MemoryStream();
        stream.CopyTo(copy);
        sideFiles.Add(path);
        // The buffer may be longer than its content, hence the explicit length. The array outlives
        // the disposed stream.
        return new ArraySegment<byte>(copy.GetBuffer(), 0, (int)copy.Length);
    }

    /// <summary>
    /// Resolves a name against the file's folder, or returns null if it leaves Assets. From
    /// "Assets/Models/a.gltf", "../Textures/b.png" gives "Assets/Textures/b.png", while
    /// "../../b.png" gives null.
    /// </summary>
    private static string? SidePath(string location, string name)
    {
        if (name.Contains('\\') || name.Contains(':') || name.StartsWith('/'))
            return null;

        var parts = location.Split('/')[..^1].ToList();
        foreach (var part in name.Split('/'))
        {
            if (part is "..")
            {
                if (parts.Count <= 1)
                    return null;
                parts.RemoveAt(parts.Count - 1);
            }
            else if (part is not ("." or ""))
            {
                parts.Add(part);
            }
        }

        // Something must follow the Assets folder itself, and a file located elsewhere gets no
        // side files.
        return parts is ["Assets", _, ..] ? string.Join('/', parts) : null;
    }

    private ModelPlan Read(Gltf.ModelRoot model)
    {
        var scene = model.DefaultScene ?? (model.LogicalScenes is [var first, ..] ? first : null);
        Name(scene?.VisualChildren ?? throw new InvalidDataException("It has no scene."), parentPath: "", depth: 0);
        // The array is filled at once, not lazily: the asset list below needs the caches that Plan
        // fills.
        NodePlan[] nodes = [.. _nodes.Select(node => Plan(node.Source, node.ParentPath, node.Name))];
        AnimationClip[] clips = [.. model.LogicalAnimations.Select(animation => GltfClips.Read(animation, _paths))];
        return new ModelPlan(nodes, clips, [.. _meshes.Values, .. _materials.Assets, .. clips]);
    }

    // Clips and skins find their nodes by path, so each gets a name that a path can hold and that no sibling has.
    private void Name(IEnumerable<Gltf.Node> siblings, string parentPath, int depth)
    {
        var taken = new HashSet<string>();
        foreach (var node in siblings)
        {
            if (depth == MaxDepth)
                throw new InvalidDataException($"Its nodes are nested more than {MaxDepth} deep.");

            // A slash would split the name in a path, and ".." is replaced by a name made from the
            // index.
            var name = node.Name is null or "" or ".." ? $"Node{node.LogicalIndex}" : node.Name.Replace('/', '_');
            // Of two siblings called "Arm", the second, with index 7, becomes "Arm_7"; the loop
            // goes on if that is taken as well.
            while (!taken.Add(name))
                name += $"_{node.LogicalIndex}";
            _nodes.Add((node, parentPath, name));
            _paths.Add(node, depth == 0 ? name : $"{parentPath}/{name}");
            Name(node.VisualChildren, _paths[node], depth + 1);
        }
    }

    private NodePlan Plan(Gltf.Node node, string parentPath, string name)
    {
        // A node may hold a matrix instead of separate parts. Its scale needs no conversion, since
        // turning z over leaves scale factors as they are.
        var local = node.LocalTransform.GetDecomposed();
        var plan = new NodePlan(parentPath, name, GltfSpace.Point(local.Translation), GltfSpace.Rotation(local.Rotation), local.Scale);
        if (node.Mesh is not { } source)
            return plan;

        if (!_meshes.TryGetValue((source, node.Skin), out var mesh))
            _meshes[(source, node.Skin)] = mesh = GltfMeshes.Read(source, node.Skin);
        return plan with
        {
            Mesh = mesh,
            Materials = [.. source.Primitives.Select(primitive => _materials.Read(primitive.Material))],
            Skin = mesh.IsSkinned ? Plan(node.Skin) : null,
        };
    }

    private SkinPlan Plan(Gltf.Skin skin)
    {
        string[] bones = [.. skin.Joints.Select(PathOf)];
        // Without a named skeleton the root is the bone with the fewest slashes in its path, the
        // first one if several tie.
        return new SkinPlan(skin.Skeleton is { } top ? PathOf(top) : bones.MinBy(path => path.Count('/'))!, bones);
    }

    /// <summary>
    /// A bone outside the chosen scene has no path, and the skin could not be bound without it.
    /// </summary>
    private string PathOf(Gltf.Node bone) =>
        _paths.GetValueOrDefault(bone) ?? throw new InvalidDataException($"The bone \"{bone.Name}\" is not in its scene.");
}
