namespace Kestrane;

/// <summary>A decoded model, short of its nodes, which only the main thread may make.</summary>
/// <param name="Nodes">Parents stand before their children.</param>
/// <param name="Parts">Every asset that was made for the model.</param>
internal sealed record ModelPlan(NodePlan[] Nodes, AnimationClip[] Clips, Asset[] Parts)
{
    /// <summary>The paths of the buffers and images that it was read from, besides its own file.</summary>
    public IReadOnlyList<string> SideFiles { get; init; } = [];
}

/// <param name="Name">No sibling has the same, so a path names one node.</param>
internal sealed record NodePlan(string ParentPath, string Name, Vector3 Position, Quaternion Rotation, Vector3 Scale)
{
    public Mesh? Mesh { get; init; }

    public Material?[] Materials { get; init; } = [];

    public SkinPlan? Skin { get; init; }
}

internal sealed record SkinPlan(string RootPath, string[] BonePaths);
