using GameMain;
using zk;

namespace LanternVale;

/// <summary>The village's notice board: sections that grow with texts from the package and from the site.</summary>
internal sealed class NoticesPopup : ValePopup
{
    private const string Sections = "panel/board/view/sections";

    // Beside the package on the site that the installation's update data names, so that news moves with the site.
    private static string NewsUrl => $"{SettingsUtils.HotUpdateGlobalSettings.HostServerURL}/news.txt";

    public override void onShow(object? onShowData = null)
    {
        base.onShow(onShowData);
        findComponent<PVToggle>("panel/showNews")!.Changed += isOn => findNode($"{Sections}/news")!.Active = isOn;

        ZKTextLoader.LoadText("Assets/Texts/welcome", text => Write("welcome", text));
        ZKJsonLoader.LoadJson<Almanac>("Assets/Texts/almanac", ShowAlmanac);
        ZKRemoteLoader.getInstance().loadRemoteText(NewsUrl, text => Write("news", text ?? "No word has come over the hills today."));
        Log.Info("Notices are shown");
    }

    private void ShowAlmanac(Almanac? almanac)
    {
        if (almanac is null || !this.IsAlive())
            return;

        var season = findComponent<PVDropDown>("panel/season")!;
        season.Options = [.. almanac.Seasons.Select(entry => entry.Name)];
        season.Changed += ShowSeason;
        ShowSeason(season.Value);
        BodyOf("welcome").onLinkClick = (_, word) => _sceneController.Say(almanac.Glossary[word]);

        void ShowSeason(int index) => Write("festivals", string.Join('\n', almanac.Seasons[index].Festivals.Select(name => $"• {name}")));
    }

    // A text may arrive after the popup has been closed.
    private void Write(string section, string? text)
    {
        if (this.IsAlive())
            BodyOf(section).ChangeText(text?.Trim(), TextSizeFitterType.Vertical);
    }

    private PVLinkText BodyOf(string section) => findComponent<PVLinkText>($"{Sections}/{section}/body")!;

    private sealed record Almanac(Season[] Seasons, Dictionary<string, string> Glossary);

    private sealed record Season(string Name, string[] Festivals);
}
