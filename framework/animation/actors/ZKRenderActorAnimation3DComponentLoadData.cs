namespace zk;

/// <summary>One model of a 3D actor.</summary>
/// <param name="path">The location of its template.</param>
/// <param name="dontBindBone">A slave keeps its own skeleton.</param>
/// <param name="customAssetPaths">Further assets that are loaded and held with the model.</param>
/// <param name="targetBone">The main model's bone on which a slave is hung.</param>
/// <param name="keepNonSkinnedMeshNodes">A skinned slave keeps the nodes that carry no skin.</param>
public record struct ZKRenderActorAnimation3DComponentLoadData(
    string? name,
    string? path,
    bool dontBindBone = false,
    List<string>? customAssetPaths = null,
    string? targetBone = null,
    bool keepNonSkinnedMeshNodes = false) : ZKActorComponentLoadData
{
    /// <summary>The custom assets count only where both descriptions list them.</summary>
    internal readonly bool matches(ZKRenderActorAnimation3DComponentLoadData other) =>
        this with { customAssetPaths = other.customAssetPaths } == other
        && (customAssetPaths is null || other.customAssetPaths is null || customAssetPaths.SequenceEqual(other.customAssetPaths));
}
