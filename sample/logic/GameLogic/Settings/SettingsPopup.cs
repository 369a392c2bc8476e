/*
 * Ties the switches and sliders of two rows to the sound manager and keeps a dancing villager in
 * step with the music. Bind serves both rows, taking the manager's current values and its setters
 * as arguments. Dance picks the villager's action from the manager's state, and runs when the
 * villager has loaded and after each switch.
 */
using zk;

namespace LanternVale;

/// <summary>Music and sound, each with a switch and a volume. The framework keeps them for the next start.</summary>
internal sealed class SettingsPopup : ValePopup
{
    private const string Wren = "Assets/Animations/Villagers/weaver";

    /// <summary>
    /// Null until onShow has bound the rows and created the actor, which is why Dance checks it.
    /// </summary>
    private ZKRenderActorUIFrameAnimation? _wren;

    public override void onShow(object? onShowData = null)
    {
        base.onShow(onShowData);
        var sounds = ZKSoundManager.getInstance();
        Icons.Show(findComponent<Image>("panel/music/icon")!, Icon.Music);
        Icons.Show(findComponent<Image>("panel/sound/icon")!, Icon.Sound);

        Bind("music", "Music", sounds.isBackgroundMusicOn(), sounds.switchBackgroundMusicOn, sounds.getBackgroundMusicVol(), sounds.setBackgroundMusicVol);
        Bind("sound", "Sound effects", sounds.isSoundEffectOn(), sounds.switchSoundEffectOn, sounds.getSoundEffectVol(), sounds.setSoundEffectVol);

        // A villager who dances while the music plays.
        _wren = ZKRenderActorUIFrameAnimation.create([new("body", Wren)]);
        findNode("panel/stage/floor")!.addChild(_wren.Node);
        // The load may end after the popup is closed; Dance then finds the popup gone and does
        // nothing.
        _wren.setAllComponentsLoadedCallback(Dance);
        Log.Info("Settings are shown");
    }

    public override void onHide()
    {
        base.onHide();
        Log.Info("Settings are closed");
    }

    /// <summary>
    /// The row names the nodes under the panel, while the name is only for the log.
    /// </summary>
    private void Bind(string row, string name, bool isOn, Action<bool> switchOn, float volume, Action<float, bool> setVolume)
    {
        var toggle = findComponent<PVToggle>($"panel/{row}/switch")!;
        var slider = findComponent<VolumeSlider>($"panel/{row}/volume")!;
        var level = findComponent<Text>($"panel/{row}/level")!;
        // The controls take the stored values before any handler is attached, so opening the popup
        // runs none of the handlers below.
        toggle.IsOn = isOn;
        slider.Value = volume;
        level.Content = Percent(volume);

        toggle.Changed += on =>
        {
            // The manager must be switched first, because Dance reads the music's state from it
            // and not from the toggle.
            switchOn(on);
            Sounds.Click();
            Dance();
            Log.Info($"{name} {(on ? "on" : "off")}");
        };

        // While the knob moves the level is only heard; it is kept once the player lets go.
        slider.Moved += value =>
        {
            setVolume(value, false);
            level.Content = Percent(value);
        };
        slider.Chosen += value =>
        {
            setVolume(value, true);
            Sounds.Chime();
            Log.Info($"{name} volume {Percent(value)}");
        };
    }

    /// <summary>
    /// Takes a volume where 1 is full and rounds to whole percents: 0.456 becomes 46%.
    /// </summary>
    private static string Percent(float volume) => $"{volume * 100:0}%";

    /// <summary>
    /// Both rows call this, but only the music decides: switching the sound effects leaves the
    /// choice of action as it was.
    /// </summary>
    private void Dance()
    {
        if (_wren is not null && this.IsAlive())
            _wren.changeAction(ZKSoundManager.getInstance().isBackgroundMusicOn() ? "wave" : "idle", loop: true);
    }
}
