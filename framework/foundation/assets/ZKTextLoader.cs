namespace zk;

/// <summary>Reads a text asset of the package, and holds on to nothing.</summary>
public static class ZKTextLoader
{
    /// <summary>Calls back exactly once: with the text, or with null if there is no text asset at the path.</summary>
    public static void LoadText(string? path, Action<string?>? callback)
    {
        if (string.IsNullOrEmpty(path))
        {
            callback?.Invoke(null);
            return;
        }

        var manager = ZKDynamicAssetsManager.getInstance();
        manager.loadAsset(path, asset =>
        {
            try
            {
                callback?.Invoke((asset as TextAsset)?.Text);
            }
            finally
            {
                // By path: one asset can be in use under two, with and without its extension.
                if (asset is not null)
                    manager.releaseAsset(path);
            }
        });
    }
}
