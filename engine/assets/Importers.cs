namespace Kestrane;

/// <summary>Knows which kind of asset each kind of file becomes.</summary>
public static class Importers
{
    // The first ending that fits wins, so a longer one stands before one that it ends in.
    private static readonly (string Ending, Func<AssetFile, AssetDraft> Import)[] ByEnding =
    [
        (".template", NodeTemplate.Import),
        (".scene", SceneTemplate.Import),

        (".ogg", AudioClip.Import),
        (".wav", AudioClip.Import),
        (".mp3", AudioClip.Import),
        (".mp4", VideoClip.Import),

        (".material", MaterialReader.Import),
        (".png", Texture.Import),
        (".jpg", Texture.Import),
        (".jpeg", Texture.Import),
        (".webp", Texture.Import),

        (".rig.glb", Rig.Import),
        (".glb", ModelTemplate.Import),
        (".gltf", ModelTemplate.Import),

        (".json", TextAsset.Import),
        (".txt", TextAsset.Import),
        (".bytes", TextAsset.Import),
    ];

    public static bool CanImport(string location) => Find(location) is not null;

    /// <summary>Reads and decodes a file. It runs on any thread and needs no world.</summary>
    /// <exception cref="ContentException">The file is malformed, or of no known kind.</exception>
    public static AssetDraft Read(AssetFile file)
    {
        var import = Find(file.Location) ?? throw new ContentException(file.Location, "No kind of asset has this extension.");
        var draft = import(file);
        return draft with
        {
            Build = resolve =>
            {
                var asset = draft.Build(resolve);
                asset.Name = Path.GetFileNameWithoutExtension(file.Location);
                return asset;
            },
        };
    }

    /// <summary>The kind of asset that declares the file's importer, or <see cref="Asset"/> where a separate class does.</summary>
    internal static Type KindOf(string location) =>
        Find(location)?.Method.DeclaringType is { } kind && kind.IsAssignableTo(typeof(Asset)) ? kind : typeof(Asset);

    private static Func<AssetFile, AssetDraft>? Find(string location) =>
        Array.Find(ByEnding, entry => location.EndsWith(entry.Ending, StringComparison.OrdinalIgnoreCase)).Import;
}
