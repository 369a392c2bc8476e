/*
 * Checks views, popups, tips and template displays from request to removal, including those whose
 * template never arrives. Each test starts in a running Meadow with an empty Story, requests
 * something through Scene, steps the world until it has arrived, and then compares Story, the
 * layers or the count of open handles. Arrived and ShowTip do the waiting for a single view or
 * tip.
 */
using zk;

namespace Kestrane.Framework.Tests;

public sealed class ViewTests : SceneTest
{
    public ViewTests()
    {
        Manager.switchScene<Meadow>();
        // Drops the "enter Meadow" line, so that the tests can count lines from zero.
        Story.Clear();
    }

    [Fact]
    public void A_view_counts_as_showing_at_once_and_covers_its_layer_when_it_arrives()
    {
        Scene.addUIView<View>("Panel", "first", _ => Story.Add("added"));
        // A view is listed from its request on, but has no node until its template is there.
        Assert.Equal((true, null), (Scene.uiViewShowing("Panel"), Scene.getUIView("Panel")));

        var view = Arrived("Panel");
        Assert.Equal(Scene.getUILayer().GetComponent<RectLayout>()!.WorldBounds, view.GetComponent<RectLayout>()!.WorldBounds);
        Assert.Null(view.GetComponent<Canvas>());

        // No step follows, yet the second view shows before the removal, which then takes the
        // older of the two.
        Scene.addUIView<View>("Panel", "second", null);
        Scene.removeUIView("Panel");
        Assert.Equal(["show first", "added", "show second", "hide first"], Story);
    }

    [Theory]
    [InlineData(true, 0)]
    [InlineData(false, 1)]
    public void A_popup_keeps_clicks_from_the_view_unless_told_not_to(bool autoBlock, int clicks)
    {
        Scene.addUIView<View>("Panel");
        Scene.addPopupView<Popup>("Blank", null, closeCallback: null, autoBlock: autoBlock);
        World.StepUntil(() => Story.Count == 2);

        World.Click(Scene.getUIView("Panel").findNode("ok")!);

        Assert.Equal(clicks, Story.Count(line => line == "click"));
    }

    [Theory]
    [InlineData("Unknown")]
    [InlineData("Broken")]
    public void A_popup_that_never_arrives_stays_listed_and_blocks_nothing(string uiName)
    {
        Scene.addUIView<View>("Panel");
        Scene.addPopupView<Popup>(uiName, null, closeCallback: null, isTop: true);
        Scene.addUIView<View>(uiName);
        // One line is the show of the panel; the two warnings are for the popup and the view of
        // the same name.
        World.StepUntil(() => Story.Count == 1
            && World.Logged(LogLevel.Warning).Count(line => line.Contains($"\"{uiName}\"", StringComparison.Ordinal)) == 2);

        World.Click(Scene.getUIView("Panel").findNode("ok")!);

        Assert.Equal(["show ", "click"], Story);
        Assert.True(Scene.popupViewShowing(uiName) && Scene.uiViewShowing(uiName));
    }

    /// <summary>
    /// A bare null could be data or a callback, so these calls pin which overload takes it. Of the
    /// five popups, the two given true go to the top layer and the other three to the popup layer.
    /// The tip writes no line and is counted apart.
    /// </summary>
    [Fact]
    public void A_null_callback_chooses_the_short_forms()
    {
        Scene.addUIView<View>("Panel", null);
        Scene.addUIView<View>("Panel", "view", null);
        Scene.addPopupView<Popup>("Blank", null);
        Scene.addPopupView<Popup>("Blank", "popup", null);
        Scene.addPopupView<Popup>("Blank", null, true);
        Scene.addPopupView<Popup>("Blank", "top", null, true);
        Scene.addPopupView<Popup>("Blank", "named", addCompleteCallback: null);
        Scene.addTips("Tip", "tip", null);

        World.StepUntil(() => Story.Count == 7 && Scene.getTipsCount() == 1);

        Assert.Equal(["show ", "show ", "show ", "show named", "show popup", "show top", "show view"], Story.Order());
        Assert.Equal((3, 2), (Scene.getPopupLayer().Children.Count, Scene.getTopLayer().Children.Count));
    }

    [Fact]
    public void Closing_a_popup_hides_it_and_then_calls_back_once()
    {
        Popup? popup = null;
        Scene.addPopupView<Popup>("Panel", "it", () => Story.Add("closed"), isTop: true, added => popup = added);
        World.StepUntil(() => popup is not null);
        Assert.True(popup!.Node.IsWithin(Scene.getTopLayer()));

        popup.close();
        // The second close must do nothing: Story holds one "hide it" and one "closed".
        popup.close();

        Assert.Equal(["show it", "hide it", "closed"], Story);
    }

    [Fact]
    public void Removing_all_popups_spares_the_named_and_takes_those_that_never_arrived()
    {
        string[] names = ["Panel", "Unknown", "Blank"];
        Array.ForEach(names, name => Scene.addPopupView<Popup>(name, name));
        // Only two can show, as "Unknown" has no template, but all three are listed.
        World.StepUntil(() => Story.Count == 2);
        Assert.All(names, name => Assert.True(Scene.popupViewShowing(name)));

        // The array names the popups to keep. "Unknown" leaves the list without a "hide" line,
        // because it was never shown.
        Scene.removeAllPopupViews(["Blank"]);

        Assert.Equal(["Blank"], names.Where(Scene.popupViewShowing));
        Assert.Equal(["hide Panel"], Story[2..]);
        Assert.Contains(World.Logged(LogLevel.Warning), line => line.StartsWith("There is no UI template named \"Unknown\"", StringComparison.Ordinal));
    }

    [Fact]
    public void A_view_removed_in_the_frame_of_its_arrival_is_never_shown()
    {
        // The callback of the first view removes the second while that is still about to be shown.
        Scene.addUIView<View>("Panel", "first", _ => Scene.removeAllUIViews());
        Scene.addUIView<View>("Panel", "second", null);

        World.StepUntil(() => Story.Count > 0);

        Assert.Equal(["show first", "hide first"], Story);
    }

    [Fact]
    public void A_view_class_that_cannot_be_made_still_completes_with_no_view()
    {
        var heard = new List<string>();
        // An abstract class cannot be instantiated. The callback must still come, with null, or
        // the caller would wait forever; the node of the template stays.
        Scene.addUIView<AbstractView>("Panel", view => heard.Add($"view {view?.GetType().Name ?? "none"}"));
        Scene.addPopupView(typeof(AbstractPopup), "Blank", null, popup => heard.Add($"popup {popup?.GetType().Name ?? "none"}"));

        World.StepUntil(() => heard.Count == 2);

        Assert.Equal(["popup none", "view none"], heard.Order());
        Assert.NotNull(Scene.getUIView("Panel"));
    }

    [Fact]
    public void A_view_destroyed_from_outside_leaves_the_list_and_frees_its_template()
    {
        Scene.addUIView<View>("Panel");
        // Destroys the node directly, without removeUIView, so the scene has to notice by itself.
        Arrived("Panel").Destroy();

        World.Step(frames: 2);

        Assert.Equal((false, 0), (Scene.uiViewShowing("Panel"), Content.HandleCount));
    }

    [Fact]
    public void A_tip_fits_its_text_fades_in_and_goes_with_its_holder()
    {
        var tip = ShowTip("Hello there");
        var text = tip.findComponent<Text>("bg/text")!;
        // The tip is its text plus 10 units in each direction.
        Assert.Equal(new Vector2(text.PreferredWidth + 10, text.PreferredHeight + 10), tip.GetComponent<RectLayout>()!.Size);
        Assert.Equal(0, tip.getOpacity());

        // 20 frames of 0.05 make 1 second, by which the tip is opaque. The 14 frames below add
        // 0.7, and by 1.7 seconds the tip, its holder and its handle are gone.
        World.Step(0.05f, frames: 20);
        Assert.Equal(1, tip.getOpacity());

        World.Step(0.05f, frames: 14);
        Assert.Equal((false, null, 0), (tip.IsAlive(), Scenes.Find("Tip"), Content.HandleCount));
    }

    [Fact]
    public void A_fourth_tip_pushes_out_the_oldest()
    {
        // ShowTip lets no game time pass, so the first tip goes because of the number of tips and
        // not its age.
        List<Node> tips = [ShowTip("1"), ShowTip("2"), ShowTip("3"), ShowTip("4")];

        World.Step();

        Assert.Equal(tips[1..], Scene.getTipsLayer().Children);
    }

    [Fact]
    public void A_tip_without_its_parts_warns_and_is_dropped()
    {
        Scene.addTips("Blank", "lost", _ => Story.Add("added"));

        World.StepUntil(() => Scenes.Find("Blank") is null);

        Assert.Equal(["Tip init fail, bg game object not found"], World.Logged(LogLevel.Warning));
        Assert.Empty(Story);
    }

    [Fact]
    public void A_display_replaces_its_instance_only_with_another_template()
    {
        List<Node?> shown = [];
        var holder = ZKTemplateDisplayObject.create();
        foreach (var path in (string[])[Panel, Panel, "Assets/missing", Prop])
            holder.startLoad(5, path, (instance, _) => shown.Add(instance));
        World.StepUntil(() => shown.Count == 4);

        // Four answers hold two instances: the second Panel gives the first one again. A null for
        // the missing template would be a third entry, so that load too is answered with an
        // instance.
        Assert.Equal(["Panel", "Prop"], shown.Distinct().Select(instance => instance!.Name));
        Assert.Equal([shown[3]], holder.Node.Children);
        // The layer given to startLoad must reach the children of the instance, not just its root.
        Assert.Equal(5, shown[3].findNode("part")!.Layer);
        Assert.Null(holder.Node.GetComponent<RectLayout>());

        holder.releaseTemplateDisplay();
        World.Step();
        Assert.Equal((false, 0), (holder.IsAlive(), Content.HandleCount));
    }

    private Node Arrived(string uiName)
    {
        World.StepUntil(() => Scene.getUIView(uiName) is not null);
        return Scene.getUIView(uiName)!;
    }

    private Node ShowTip(string text)
    {
        Node? tip = null;
        Scene.addTips("Tip", text, added => tip = added);
        // A frame time of 0 keeps the fade at its start while the template loads, however many
        // steps that takes.
        World.StepUntil(() => tip is not null, frameTime: 0);
        return tip!;
    }

    private abstract class AbstractView : ZKNormalUIView;

    private abstract class AbstractPopup : ZKPopupView;
}
