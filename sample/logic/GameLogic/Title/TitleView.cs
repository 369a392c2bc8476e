/*
 * Ties the title's buttons to scene switches, popups and quitting, and animates the logo and menu
 * in. onShow does the binding and starts the animations; after that, clicks drive the rest. Each
 * click on menu/light copies the node sky/lantern, and the copy's own actions carry it up and
 * destroy it, so the view keeps only a count.
 */
using zk;

namespace LanternVale;

/// <summary>The logo and the menu, under a sky that the player can fill with lanterns.</summary>
internal sealed class TitleView : ZKNormalUIView
{
    private int _lanternsLit;

    public override void onShow(object? onShowData = null)
    {
        findComponent<Text>("version")!.Content = $"{Application.Version} · content {AssetPackages.Default.Version}";
        bindClickEvent("menu/village", _ => ZKSceneManager.getInstance().switchScene<WJGameScene>());
        bindClickEvent("menu/light", _ => LightLantern());
        bindClickEvent("menu/register", _ => _sceneController.addPopupView<RegisterPopup>(nameof(RegisterPopup)));
        bindClickEvent("menu/notices", _ => _sceneController.addPopupView<NoticesPopup>(nameof(NoticesPopup)));
        bindClickEvent("menu/quit", _ => Application.Quit());
        bindClickEvent("settings", _ => ShowSettings());

        Icons.Show(findComponent<Image>("settings/icon")!, Icon.Settings);
        BringInLogo(findNode("logo")!);
        BringInMenu(findNode("menu")!);
        Log.Info("Title is shown");
    }

    private void ShowSettings()
    {
        Sounds.Click();
        _sceneController.addPopupView<SettingsPopup>(nameof(SettingsPopup));
    }

    private static void BringInLogo(Node logo)
    {
        logo.setOpacity(0);
        logo.LocalScale = new Vector3(0.9f);
        logo.runAction(ZKFadeIn.create(0.6f));
        logo.runAction(ZKScaleTo.create(0.6f, 1f));
        // Sways between half a degree and 0, 4.8 seconds a cycle, while the fade and the scaling
        // run.
        logo.runAction(ZKRepeatForever.create(ZKSequence.create(ZKRotateTo.create(2.4f, 0.5f), ZKRotateTo.create(2.4f, 0f))));
    }

    private static void BringInMenu(Node menu)
    {
        // Buttons start 0.07 s apart, at 0.2, 0.27, 0.34 and so on; zero scale keeps each unseen
        // until its turn.
        var delay = 0.2f;
        foreach (var button in menu.Children)
        {
            button.LocalScale = Vector3.Zero;
            button.runAction(ZKSequence.create(ZKDelayTime.create(delay), ZKScaleTo.create(0.16f, 1.08f), ZKScaleTo.create(0.08f, 1f)));
            delay += 0.07f;
        }
    }

    private void LightLantern()
    {
        const float FlightTime = 9;
        var sky = findComponent<RectLayout>("sky")!;
        var lantern = findNode("sky/lantern")!.Instantiate(sky.Node);
        lantern.Active = true;
        // Up to 40% of the sky's width to either side: 400 for a width of 1000.
        lantern.setPositionX((Random.Shared.NextSingle() - 0.5f) * 0.8f * sky.Size.X);

        // A drift of 100 gives sideways offsets of -100, 200 and 100, so the path bends both ways.
        var (drift, rise) = (Random.Shared.Next(-160, 160), sky.Size.Y);
        lantern.runAction(ZKBezierBy2D.create(FlightTime, new(-drift, rise * 0.45f), new(drift * 2, rise * 0.7f), new(drift, rise * 0.9f)));
        lantern.runAction(ZKScaleTo.create(FlightTime, 0.3f));
        // Waits 7 s and fades for 2, so the copy is destroyed as its 9 s flight ends.
        lantern.runAction(ZKSequence.create(ZKDelayTime.create(FlightTime - 2), ZKFadeOut.create(2), ZKCallFunc.create(lantern.Destroy)));

        Sounds.Chime();
        _sceneController.Say(++_lanternsLit == 1 ? "Your first lantern is on its way" : $"{_lanternsLit} lanterns lit tonight");
    }
}
