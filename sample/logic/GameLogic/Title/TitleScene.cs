namespace LanternVale;

/// <summary>The game's front door.</summary>
internal sealed class TitleScene : ValeScene
{
    // With its template at hand, the view is there in the frame in which the scene begins to run.
    protected override IReadOnlyList<string?> getNeedLoadCustomAssetList() => ["Assets/UI/Views/TitleView.template"];

    protected override void onEnterScene(object? onEnterData) => Opening.PlayOnce(getTopLayer(), () =>
    {
        Sounds.StartTheme();
        addUIView<TitleView>(nameof(TitleView));
    });
}
