namespace Kestrane;

/// <summary>What a package knows of an asset without loading it.</summary>
/// <param name="Location">Its path with the extension; for an unknown asset, the location that was asked for.</param>
/// <param name="AssetType">The kind of asset that its file becomes; null for an unknown asset.</param>
/// <param name="Error">Empty, unless the location names no asset of the package.</param>
public sealed record AssetInfo(string Location, Type? AssetType, IReadOnlyList<string> Tags, string Error = "")
{
    public bool IsValid => Error.Length == 0;
}
