/*
 * Turns clicks on the bar's buttons into one-shot effects, a strike of the hero or the portrait
 * popup. Serve binds every button; a click on an effect's button creates a new effect, which
 * AtHero hangs on the hero's node or OverButton on the button itself. Both end in Fire, which
 * plays it once. The effects are created with autoDestroy, and the bar keeps no reference to them.
 */
using zk;

namespace LanternVale;

/// <summary>Fires each of the six one-shot effects, at the hero or over the bar itself, and opens the hero's portrait.</summary>
internal sealed class EffectsBar : ZKNormalUIView
{
    private const string Sparkle = "Assets/Ani/Effects/sparkle";
    private const string Ring = "Assets/Rigs/ring.rig";
    private const string Wisp = "Assets/Models/Effects/wisp";
    private const string Embers = "Assets/Effects/Embers";

    // The wisp is about one unit across, and the village's people about 68 pixels high.
    private const float WispScale = 32;

    // Over the hero's chest, and in front of it.
    private static readonly Vector3 Chest = new(0, 36, -40);

    /// <summary>
    /// The handlers capture this hero, so they go on acting on the one given here.
    /// </summary>
    public void Serve(Hero hero)
    {
        bindClickEvent("bar/sparkle", _ => AtHero(hero, "sparkle", ZKSceneAnimationEffect.create(Sparkle, "burst", autoDestroy: true), Chest));
        bindClickEvent("bar/ring", _ => AtHero(hero, "ring", ZKSceneAnimationEffectSK.create(Ring, "pulse", autoDestroy: true), Chest));
        bindClickEvent("bar/wisp", _ => AtHero(hero, "wisp", ZKEffect3DAnimation.create(Wisp, "rise", autoDestroy: true), Chest, WispScale));
        // Without the chest's height the embers start at the hero's origin, yet as far in front as
        // the other effects.
        bindClickEvent("bar/embers", _ => AtHero(hero, "embers", ZKEffect3DParticle.create(Embers, autoDestroy: true), Vector3.Zero with { Z = -40 }));
        bindClickEvent("bar/sparkleUi", _ => OverButton("sparkleUi", ZKUIAnimationEffect.create(Node.Layer, Sparkle, "burst", autoDestroy: true)));
        bindClickEvent("bar/ringUi", _ => OverButton("ringUi", ZKUIAnimationEffectSK.create(Ring, "pulse", autoDestroy: true)));
        bindClickEvent("bar/strike", _ =>
        {
            hero.Strike();
            Log.Info("The hero strikes");
        });
        bindClickEvent("bar/portrait", _ => _sceneController.addPopupView<PortraitPopup>(nameof(PortraitPopup)));
        Log.Info("Effects are ready");
    }

    /// <summary>
    /// Place and scale are relative to the hero's node, so the effect moves along with the hero.
    /// </summary>
    private static void AtHero(Hero hero, string name, ZKBaseAnimationEffect effect, Vector3 place, float scale = 1)
    {
        hero.Node.addChild(effect.Node);
        effect.Node.LocalPosition = place;
        effect.Node.LocalScale = new Vector3(scale);
        Fire(name, effect);
    }

    private void OverButton(string button, ZKBaseAnimationEffect effect)
    {
        // The name serves both as the path under the bar and in the log, so it must match the
        // button's node.
        var over = findComponent<RectLayout>($"bar/{button}")!;
        over.Node.addChild(effect.Node);
        // Half the button's size from its origin: a button of 120 by 40 puts the effect at (60,
        // 20).
        effect.Node.LocalPosition = new Vector3(over.SizeDelta / 2, 0);
        Fire(button, effect);
    }

    private static void Fire(string name, ZKBaseAnimationEffect effect)
    {
        effect.play(loop: false);
        Log.Info($"The {name} effect is fired");
    }
}
