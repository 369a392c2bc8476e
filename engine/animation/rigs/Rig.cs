namespace Kestrane;

/// <summary>
/// A flat figure with bones and named animations: the contents of a <c>*.rig.glb</c> file. A <see cref="RigRenderer"/> shows
/// it in the world and a <see cref="RigGraphic"/> in the UI.
/// </summary>
public sealed class Rig : Asset
{
    private Rig(NodeTemplate model)
    {
        Model = model;
        Animations = model.Root.GetComponent<ClipAnimator>()?.Clips ?? [];
    }

    /// <summary>In the order of the file.</summary>
    public IReadOnlyList<AnimationClip> Animations { get; }

    internal NodeTemplate Model { get; }

    public AnimationClip? FindAnimation(string? name) => Animations.FirstOrDefault(animation => animation.Name == name);

    internal static AssetDraft Import(AssetFile file)
    {
        var model = ModelTemplate.Import(file);
        return model with { Build = resolve => new Rig((NodeTemplate)model.Build(resolve)) };
    }

    protected override void OnDestroy() => Model.DestroyNow();
}
