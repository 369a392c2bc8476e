namespace zk;

/// <summary>A game's own note of where its assets are published. The framework does not read it.</summary>
[Authored]
public sealed class ZKPublishConfig
{
    public ZKAssetsConfig? AssetsConfig;
}

/// <summary>The asset hosts of each platform.</summary>
[Authored]
public sealed class ZKAssetsConfig
{
    public ZKAssetsUrl? Windows;
    public ZKAssetsUrl? IPhone;
    public ZKAssetsUrl? Android;
    public ZKAssetsUrl? WebGL;
}

/// <summary>An asset host and the one to try when it fails.</summary>
[Authored]
public sealed class ZKAssetsUrl
{
    public string? DefaultUrl;
    public string? FallBackUrl;
}
