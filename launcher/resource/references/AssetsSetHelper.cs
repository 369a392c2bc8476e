namespace GameMain;

/// <summary>
/// Loads a material by its location, puts it on a target, and records it in the <see cref="AssetsReference"/> of the target's
/// node. A load that fails leaves the target without a material, and is an error.
/// </summary>
public static class AssetsSetHelper
{
    public static void SetMaterial(this Image? image, string location, bool isAsync = false, string packageName = "") =>
        Set(image, location, isAsync, packageName, static (target, material) => target.Material = material);

    public static void SetMaterial(
        this SpriteRenderer? renderer, string location, bool isAsync = false, string packageName = "") =>
        Set(renderer, location, isAsync, packageName, static (target, material) => target.Material = material);

    /// <param name="needInstance">Whether the renderer gets a copy of its own, which may be changed freely.</param>
    public static void SetMaterial(
        this MeshDrawable? renderer, string location, bool needInstance = true, bool isAsync = false, string packageName = "") =>
        Set(renderer, location, isAsync, packageName, (target, material) =>
            target.Material = needInstance ? material?.Copy() : material);

    public static void SetSharedMaterial(
        this MeshDrawable? renderer, string location, bool isAsync = false, string packageName = "") =>
        renderer.SetMaterial(location, needInstance: false, isAsync, packageName);

    private static void Set<T>(T? target, string location, bool isAsync, string packageName, Action<T, Material?> put)
        where T : Component
    {
        if (!target.IsAlive())
            throw new Exception("SetSprite failed. Because image is null.");

        var manager = ModuleImpSystem.GetModule<IResourceManager>()!;
        if (isAsync)
            manager.LoadAsset<Material>(location, Apply, packageName);
        else
            Apply(manager.LoadAsset<Material>(location, packageName));

        void Apply(Material? material)
        {
            if (target.IsAlive())
            {
                put(target, material);
                AssetsReference.Ref(material, target.Node);
            }
            else if (material is not null)
            {
                manager.UnloadAsset(material);
            }
        }
    }
}
