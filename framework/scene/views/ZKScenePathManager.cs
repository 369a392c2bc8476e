namespace zk;

/// <summary>Knows the templates that carry the UI tag by their file names. Of two with one name, the later counts.</summary>
internal sealed class ZKScenePathManager
{
    private const string TEMPLATE_EXTENSION = ".template";

    private static readonly WorldLocal<ZKScenePathManager> s_instance = new(() => new ZKScenePathManager());

    private readonly Dictionary<string, string> _uiPaths = [];

    private ZKScenePathManager()
    {
        foreach (var asset in AssetPackages.Default.GetAssetInfos(ZKGameConfig.Instance.UIAssetTag))
        {
            if (asset.Location.EndsWith(TEMPLATE_EXTENSION, StringComparison.Ordinal))
                _uiPaths[Path.GetFileName(asset.Location).Replace(TEMPLATE_EXTENSION, "", StringComparison.Ordinal)] = asset.Location;
        }
    }

    public static ZKScenePathManager getInstance() => s_instance.Value;

    /// <summary>Null, with a warning, for a name that no such template has: otherwise nothing would show, and nothing say why.</summary>
    public string? getPathByName(string uiName)
    {
        if (_uiPaths.TryGetValue(uiName, out var path))
            return path;

        Log.Warning($"There is no UI template named \"{uiName}\": views, popups and tips are the templates tagged "
            + $"\"{ZKGameConfig.Instance.UIAssetTag}\", named by their file names.");
        return null;
    }
}
