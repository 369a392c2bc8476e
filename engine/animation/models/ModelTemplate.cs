namespace Kestrane;

/// <summary>
/// A glTF file as a template: a root named after the file, with the nodes of the file's scene below it and, if the file has
/// animations, a <see cref="ClipAnimator"/> on it. It owns the meshes, materials, textures and clips that its instances share.
/// </summary>
internal sealed class ModelTemplate(Node root, Asset[] parts) : NodeTemplate(root)
{
    public static new AssetDraft Import(AssetFile file)
    {
        var model = GltfReader.Read(file);
        return new AssetDraft(_ => new ModelTemplate(Build(model, Path.GetFileNameWithoutExtension(file.Location)), model.Parts))
        {
            SideFiles = model.SideFiles,
        };
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        foreach (var part in parts)
            part.DestroyNow();
    }

    private static Node Build(ModelPlan model, string name)
    {
        var root = Node.CreateDormant(name);
        foreach (var plan in model.Nodes)
        {
            _ = new Node(plan.Name, root.Find(plan.ParentPath)!)
            {
                LocalPosition = plan.Position,
                LocalRotation = plan.Rotation,
                LocalScale = plan.Scale,
            };
        }

        // Meshes come second: a skin may name bones anywhere in the tree.
        foreach (var plan in model.Nodes.Where(plan => plan.Mesh is not null))
        {
            var node = root.Find(plan.ParentPath)!.Find(plan.Name)!;
            MeshDrawable drawable = plan.Skin is { } skin ? AddSkin(node, skin, root) : node.AddComponent<MeshRenderer>();
            (drawable.Mesh, drawable.Materials) = (plan.Mesh, plan.Materials);
        }

        if (model.Clips.Length > 0)
            root.AddComponent<ClipAnimator>().Clips = model.Clips;
        return root;
    }

    private static SkinnedMeshRenderer AddSkin(Node node, SkinPlan skin, Node root)
    {
        var renderer = node.AddComponent<SkinnedMeshRenderer>();
        renderer.Bones = Array.ConvertAll(skin.BonePaths, path => root.Find(path));
        renderer.RootBone = root.Find(skin.RootPath);
        return renderer;
    }
}
