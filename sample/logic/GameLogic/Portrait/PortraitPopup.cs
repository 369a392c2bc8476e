/*
 * Shows the hero in a 3D viewer and two village figures as interface actors, all loaded by
 * callback. ShowHero builds the viewer and the actor, registers what must happen once its models
 * are there, and only then starts the load; ShowFigures follows the same order for the lamppost
 * and the scarecrow. The buttons change the action of the shared hero actor.
 */
using GameMain;
using zk;

namespace LanternVale;

/// <summary>
/// The hero through a 3D viewer, in a cloak whose material is set by its location, with buttons that change what it does,
/// and the square's lamppost and scarecrow as the interface shows them.
/// </summary>
internal sealed class PortraitPopup : ValePopup
{
    private const string FestivalCloak = "Assets/Materials/FestivalCloak";

    // The stage's camera sees two units from bottom to top; the hero is about 1.9 high.
    private const float HeroScale = 0.85f;
    private const float ThreeQuarters = -28;

    private const float FigureScale = 1.6f;

    /// <summary>
    /// Set by ShowHero, which must therefore run before the buttons that use it are bound.
    /// </summary>
    private ZKRenderActorAnimation3D _hero = null!;

    public override void onShow(object? onShowData = null)
    {
        base.onShow(onShowData);
        ShowHero();
        ShowFigures();
        bindClickEvent("panel/idle", _ => _hero.changeAction(HeroOutfit.Idle, loop: true));
        bindClickEvent("panel/walk", _ => _hero.changeAction(HeroOutfit.Walk, loop: true));
        bindClickEvent("panel/strike", _ => _hero.changeAction(HeroOutfit.Attack, loop: false));
    }

    private void ShowHero()
    {
        var viewer = findNode("panel/stage")!.AddComponent<ZKUI3DViewer>();
        viewer.setBackgroundEnabled(true);
        _hero = ZKRenderActorAnimation3D.create();
        viewer.setTarget(_hero.Node);
        (_hero.Node.LocalScale, _hero.Node.LocalEulerAngles) = (new Vector3(HeroScale), new Vector3(0, ThreeQuarters, 0));
        // The camera looks at a point 0.8 above the stage's origin, about the middle of the hero:
        // 1.9 high at a scale of 0.85 makes roughly 1.6.
        viewer.setCameraLookAtPoint(new Vector3(0, 0.8f, 0));
        viewer.setCameraDistanceToLookAtPoint(4);

        // The strike is played once, so its end has to lead back to idle; the ends of other
        // actions are ignored. The animator belongs to the main component, hence the wait for that
        // to load.
        _hero.setMainComponentLoadedCallback(() => _hero.getMainComponent()!.getAnimator().setCompleteListener(action =>
        {
            if (action == HeroOutfit.Attack)
                _hero.changeAction(HeroOutfit.Idle, loop: true);
        }));
        _hero.setAllComponentsLoadedCallback(() =>
        {
            // If the cloak or its skinned renderer is missing the pattern fails, and the hero
            // still starts to idle.
            if (_hero.getSlaveComponent("cloak")?.getAnimator().getNode()?.GetComponentsInTree<SkinnedMeshRenderer>() is [var cloak, ..])
                cloak.SetMaterial(FestivalCloak, needInstance: false, isAsync: true);
            _hero.changeAction(HeroOutfit.Idle, loop: true);
            Log.Info("Portrait is shown");
        });
        _hero.load(HeroOutfit.Body, HeroOutfit.Gear());
    }

    private void ShowFigures()
    {
        var lamp = ZKRenderActorUIFrameAnimation.create(Node.Layer);
        findNode("panel/lamp")!.addChild(lamp.Node);
        lamp.Node.LocalScale = new Vector3(FigureScale);
        lamp.setAllComponentsLoadedCallback(() => lamp.changeAction("idle", loop: true, timeScale: 1));
        // The spread hands over a copy, because the list is static and the map's lamppost is
        // loaded from it too.
        lamp.load([.. VillageFigures.Lamppost]);

        var scarecrow = ZKRenderActorUISkeletalAnimation.create(Node.Layer);
        findNode("panel/scarecrow")!.addChild(scarecrow.Node);
        scarecrow.Node.LocalScale = new Vector3(FigureScale);
        scarecrow.setAllComponentsLoadedCallback(() => scarecrow.changeAction("sway", loop: true, timeScale: 1));
        scarecrow.load([.. VillageFigures.Scarecrow]);
    }
}
