using zk;

namespace LanternVale;

/// <summary>What the game's scenes have in common: they follow the window's shape, and need not preload or tidy up.</summary>
internal abstract class ValeScene : ZKBaseScene
{
    protected override IReadOnlyList<string?>? getNeedLoadCustomAssetList() => null;

    protected override void onExitScene()
    {
    }

    protected override void OnFrame() => resetResolution();
}
