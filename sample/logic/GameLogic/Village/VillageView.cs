/*
 * Reports loading on a curtain until Reveal lifts it and ties the mini-map and buttons to the map
 * and hero. The hero must have entered the map by then, since clicks call its movement methods
 * directly.
 */
using zk;

namespace LanternVale;

/// <summary>What lies over the village: a curtain while it loads, and then the mini-map and the buttons.</summary>
internal sealed class VillageView : ZKNormalUIView
{
    public void ShowProgress(float percent) => findComponent<Text>("curtain/progress")!.Content = $"On the way to the village · {percent:0}%";

    public void Reveal(ZKMap2D map, Hero hero)
    {
        findNode("curtain")!.Active = false;
        findComponent<RawImage>("frame/miniMap")!.Texture = map.getMiniMapTexture();

        var marker = findComponent<RectLayout>("frame/miniMap/marker")!;
        var mapSize = new Vector2(map.getColCount() * map.getBlockWidth(), map.getMapHeightPix());
        // Position over map size gives an anchor from 0 to 1: a hero halfway across sits at 0.5.
        map.setOnUpdateMapAction(() => marker.Anchor = hero.Node.LocalPosition.AsVector2() / mapSize);

        bindClickEvent("ground", _ =>
        {
            if (!hero.GoTo(map.getCamera()!.ScreenToWorld(Pointer.Position)))
                _sceneController.Say("There is no way there");
        });
        bindClickEvent("fly", _ =>
        {
            if (!hero.ToggleFlight())
                _sceneController.Say("Not on the water");
            // Read after the toggle, so the label offers the next action and stays as it was when
            // the toggle is refused.
            findComponent<Text>("fly/label")!.Content = hero.IsFlying ? "Land" : "Fly";
        });
        bindClickEvent("leave", _ => ZKSceneManager.getInstance().switchScene<TitleScene>());
    }
}
