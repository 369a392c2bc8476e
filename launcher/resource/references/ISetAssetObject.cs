namespace GameMain;

/// <summary>
/// A request for an asset, taken from <see cref="MemoryPool"/> and served by <see cref="ResourceExtComponent"/>.
/// </summary>
public interface ISetAssetObject : IMemory
{
    string Location { get; }

    void SetAsset(EngineObject asset);

    /// <summary>True once it no longer needs its asset, and may go back to the pool.</summary>
    bool IsCanRelease();
}

/// <summary>A request that has been served, and the asset that it got.</summary>
public sealed record LoadAssetObject(ISetAssetObject AssetObject, EngineObject AssetTarget);
