using zk;

namespace LanternVale;

/// <summary>The village: a streamed map, and a hero who goes where the player clicks.</summary>
internal sealed class WJGameScene : ValeScene
{
    private static readonly ZKJPSPoint Arrival = new(103, 72);

    protected override IReadOnlyList<string?> getNeedLoadCustomAssetList() => ["Assets/UI/Views/VillageView.template"];

    protected override void onEnterScene(object? onEnterData) => addUIView<VillageView>(nameof(VillageView), LoadMap);

    // The callbacks are set before the load, which is over at once if the map's files are still cached.
    private void LoadMap(VillageView view)
    {
        var map = new Node("WJMap", getSceneElementLayer()).AddComponent<ZKMap2D>();
        map.setOnMapLoadingPercentAction(view.ShowProgress);
        map.setOnMapStartRunningAction(() => StartRoutine(cancel => ArriveAsync(map, view, cancel)));
        map.load("Assets/Maps/village", "Default", initCamera: true, enableSearchPath: true, ZKGameConfig.Instance.MapYToZRate);
    }

    private async Task ArriveAsync(ZKMap2D map, VillageView view, CancellationToken cancel)
    {
        var hero = new Node(nameof(Hero), map.getMovementLayer()).AddComponent<Hero>();
        map.Node.AddComponent<EveningSun>().Shine(map);
        hero.Enter(map, Arrival);
        hero.Node.AddComponent<FollowingCamera>().Follow(map);
        map.Node.AddComponent<Company>().Join(map, hero);

        // The curtain stays down until the first window has all its pictures.
        await Frame.Until(() => map.Node.GetComponentsInTree<SpriteRenderer>().TrueForAll(picture => picture.Sprite is not null), cancel);
        view.Reveal(map, hero);
        Log.Info("Village is shown");
        map.Node.AddComponent<Villagers>().Settle(map, Arrival);
        VillageFigures.Stand(map);
        addUIView<EffectsBar>(nameof(EffectsBar), bar => bar.Serve(hero));
    }
}
