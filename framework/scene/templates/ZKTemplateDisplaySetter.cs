namespace zk;

/// <summary>Feeds templates to a display. After a failed load the display keeps what it shows.</summary>
internal sealed class ZKTemplateDisplaySetter(ZKTemplateDisplay templateDisplay, Action onSetCompleteCallback)
    : ZKSetter(onSetCompleteCallback)
{
    protected override ZKCountingAssetsManager<Asset> initAssetsManager() => ZKTemplateDisplayAssetsManager.getInstance();

    protected override void setAssetToTarget(Asset? asset, string? path)
    {
        if (asset is not null)
            templateDisplay.setTemplate(asset.As<NodeTemplate>(), keepCanvas: false);
    }
}

/// <summary>The assets manager of the templates that displays, views, popups and tips are made from.</summary>
public sealed class ZKTemplateDisplayAssetsManager : ZKDynamicAssetsManager
{
    private static readonly WorldLocal<ZKTemplateDisplayAssetsManager> s_instance = new(() => new ZKTemplateDisplayAssetsManager());

    private ZKTemplateDisplayAssetsManager()
    {
    }

    public static new ZKTemplateDisplayAssetsManager getInstance() => s_instance.Value;

    protected override int getPredeterminedMaxCacheCount() => ZKGameConfig.Instance.ResourceCacheCountConfig.Template;
}
