using zk.json;

namespace zk;

/// <summary>
/// One attempt to load a folder: its animation document, the model that it may name, its atlas and then its pages. It reports
/// once, and holds nothing after a failure.
/// </summary>
internal sealed class ZKFrameAnimationAssetLoader(string path, Action<ZKAsset<ZKFrameAnimationAsset>?> report)
{
    private readonly ZKDynamicAssetsManager _manager = ZKDynamicAssetsManager.getInstance();
    private readonly List<string> _heldPages = [];

    // The file that the actions came from: the folder's own, or the model that it names.
    private string _actionsFile = $"{path}/aniJson";

    public void startLoad() => ZKJsonLoader.LoadJson<AnimationData>(_actionsFile, document =>
    {
        if (string.IsNullOrEmpty(document?.useModel))
        {
            loadAtlas(document);
            return;
        }

        var models = ZKFrameAnimationModel.getInstance();
        _actionsFile = models.getModelPath(document.useModel);
        models.loadModel(document.useModel, loadAtlas);
    });

    private void loadAtlas(AnimationData? animation)
    {
        if (animation?.isComplete() != true)
        {
            fail();
            return;
        }

        ZKJsonLoader.LoadJson<AtlasData>($"{path}/atlas", atlas =>
        {
            if (atlas?.isComplete() == true)
                loadPages(animation, atlas);
            else
                fail();
        });
    }

    // Even a doomed attempt waits for all of its pages, so that none can arrive after it has ended.
    private void loadPages(AnimationData animation, AtlasData atlas)
    {
        var pages = new Texture?[atlas.textures.Length];
        var awaited = pages.Length;
        foreach (var (index, fileName) in atlas.textures.Index())
        {
            var pagePath = $"{path}/{fileName}";
            _manager.loadAsset(pagePath, page =>
            {
                if (page is not null)
                    _heldPages.Add(pagePath);
                pages[index] = page as Texture;
                if (--awaited == 0)
                    finish(animation, atlas, [.. pages.OfType<Texture>()]);
            });
        }
    }

    private void finish(AnimationData animation, AtlasData atlas, Texture[] pages)
    {
        if (pages.Length < atlas.textures.Length)
        {
            fail();
            return;
        }

        if (animation.findMissingFrame(atlas, $"{path}/atlas") is var (_, missing))
            ContentWarnings.warnOnce($"frame animation names a frame that its atlas lacks [{_actionsFile}]: {missing}");
        var asset = ZKFrameAnimationAsset.create(path, animation, atlas, pages);
        report(new ZKAsset<ZKFrameAnimationAsset>(asset, () =>
        {
            asset.disposeFrames();
            releasePages();
        }));
    }

    private void fail()
    {
        releasePages();
        report(null);
    }

    private void releasePages() => _heldPages.ForEach(_manager.releaseAsset);
}
