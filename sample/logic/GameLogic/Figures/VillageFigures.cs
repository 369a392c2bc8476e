using zk;

namespace LanternVale;

/// <summary>The figures that stand about the square: a lamppost of frame layers and a scarecrow of skeletal ones.</summary>
internal static class VillageFigures
{
    public static readonly List<ZKRenderActorFrameAnimationComponentLoadData> Lamppost =
    [
        new("shadow", "Assets/Ani/Lamppost/shadow"),
        new("post", "Assets/Ani/Lamppost/post"),
        new("lantern", "Assets/Ani/Lamppost/lantern"),
    ];

    public static readonly List<ZKRenderActorSkeletalAnimationComponentLoadData> Scarecrow =
    [
        new("body", "Assets/Rigs/scarecrow-body.rig"),
        new("hat", "Assets/Rigs/scarecrow-hat.rig"),
    ];

    // In pixels of the map: on the grass west of the square, and by the river east of it.
    private static readonly Vector2 ScarecrowPlace = new(2830, 2230);
    private static readonly Vector2 LamppostPlace = new(3600, 2190);

    public static void Stand(ZKMap2D map)
    {
        var lamp = ZKRenderActorSceneFrameAnimation.create(map.Node.Layer);
        Place(map, lamp.Node, LamppostPlace);
        lamp.setAllComponentsLoadedCallback(() => lamp.changeAction("idle", loop: true, timeScale: 1));
        lamp.load([.. Lamppost]);

        var scarecrow = ZKRenderActorSceneSkeletalAnimation.create(map.Node.Layer);
        Place(map, scarecrow.Node, ScarecrowPlace);
        scarecrow.Node.LocalScale = new Vector3(0.9f);
        scarecrow.setAllComponentsLoadedCallback(() => scarecrow.changeAction("sway", loop: true, timeScale: 1));
        scarecrow.load([.. Scarecrow]);
    }

    // As the map's own pieces stand: the lower, the nearer.
    private static void Place(ZKMap2D map, Node figure, Vector2 foot)
    {
        map.getMovementLayer().addChild(figure);
        figure.setPosition(foot.X, foot.Y, -(map.getMapHeightPix() - foot.Y) * map.getMapYToZRatio());
    }
}
