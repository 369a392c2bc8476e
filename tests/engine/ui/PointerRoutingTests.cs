/*
 * Checks which component receives a press, a tap or a click, and what buttons, toggles and
 * dropdowns make of it. AddButton places a button with an image over the lower-left corner and
 * appends its name to _clicks when clicked, so a test overlaps several buttons, clicks Inside and
 * compares the names in order. The World helpers play whole gestures with frames between them,
 * while Pointer reports raw events that wait for the next frames.
 */
namespace Kestrane.Engine.Tests;

public sealed class PointerRoutingTests : UiTest
{
    private static readonly Rect Corner = new(0, 0, 100, 100);
    private static readonly Vector2 Inside = new(50);

    private readonly List<string> _clicks = [];

    [Fact]
    public void A_click_goes_to_the_topmost_graphic_and_up_its_tree()
    {
        // Later siblings lie on top. The first click meets the label, which has no click handler
        // of its own, and rises to the button above it.
        AddButton("below");
        var above = AddButton("above");
        var label = Add<Text>(Corner, above.Node);
        World.Click(Inside);
        label.TakesPointer = above.Node.GetComponent<Image>()!.TakesPointer = false;
        World.Click(Inside);
        // A fully transparent image still takes the pointer, so the third click adds no name.
        Add<Image>(Corner).Color = Color.Clear;
        World.Click(Inside);

        Assert.Equal(["above", "below"], _clicks);
    }

    [Fact]
    public void Canvases_are_asked_in_sibling_order_and_only_with_a_hit_tester()
    {
        // This canvas comes after the fixture's and so lies above it, until its sibling index of 0
        // puts it underneath. The "deaf" canvas comes last but has only a Canvas component, so
        // clicks pass it by.
        var second = World.CreateCanvas();
        AddButton("second", second);
        AddButton("first");
        AddButton("deaf", World.Instantiate("""{ "components": [{ "type": "Canvas" }] }"""));

        World.Click(Inside);
        second.SiblingIndex = 0;
        World.Click(Inside);

        Assert.Equal(["second", "first"], _clicks);
    }

    [Fact]
    public void What_is_masked_flattened_or_out_of_use_is_not_clicked()
    {
        AddButton("behind");
        // A disabled button still stops the click, which is why "behind" is never reached.
        AddButton("disabled").Interactable = false;
        // The button is 100 wide, but its mask shows only the first 20: the click at 50 misses it
        // and the one at 10 hits. The flat button on top of it has no width to be hit.
        AddButton("masked", Add<Mask>(new Rect(0, 0, 20, 20)).Node);
        AddButton("flat").Node.LocalScale = new Vector3(0, 1, 1);

        World.Click(Inside);
        World.Click(new Vector2(10));

        Assert.Equal(["masked"], _clicks);
    }

    [Fact]
    public void A_press_that_ends_elsewhere_or_outlives_its_button_is_no_click()
    {
        var button = AddButton("button");
        var image = button.Node.GetComponent<Image>()!;
        World.PressAt(Inside);
        Assert.Equal(button.PressedTint, image.Tint);
        // The release at (500, 500) is away from the button, so it ends the press, and with it the
        // tint, without a click.
        World.PointAt(new Vector2(500));
        World.Release();
        Assert.Equal(button.NormalTint, image.Tint);

        World.PressAt(Inside);
        // The node goes while the press is still held, and the release must cope with a target
        // that no longer exists.
        button.Node.Destroy();
        World.Step();
        World.Release();

        Assert.Empty(_clicks);
    }

    [Fact]
    public void Taps_within_one_frame_all_count_even_if_a_listener_fails()
    {
        // This listener runs after the one from AddButton, so the name is recorded before the
        // exception. Each tap logs one exception, and the first must not swallow the second tap.
        AddButton("tap").Clicked += () => throw new InvalidOperationException();
        Pointer.ReportMove(Inside);
        // Two full taps are reported before any frame runs. Keeping only the latest button state
        // would lose both.
        foreach (var isDown in new[] { true, false, true, false })
            Pointer.ReportButton(isDown);

        World.Step(frames: 4);

        Assert.Equal(["tap", "tap"], _clicks);
        Assert.Equal(2, World.TakeLog(LogLevel.Exception).Count);
    }

    [Fact]
    public void A_toggle_flips_and_shows_its_mark()
    {
        var toggle = AddSolid<Toggle>(Corner);
        toggle.Mark = Add<Image>(Corner, toggle.Node);
        List<(bool, bool)> seen = [];
        // The mark is read inside the event to show that it is already up to date when listeners
        // run.
        toggle.Changed += isOn => seen.Add((isOn, toggle.Mark.Enabled));

        World.Click(Inside);
        World.Click(Inside);
        // The second click has already switched it off, so this assignment changes nothing and
        // raises no event.
        toggle.IsOn = false;

        Assert.Equal([(true, true), (false, false)], seen);
    }

    [Fact]
    public void A_dropdown_opens_on_the_screen_and_closes_by_a_choice_or_a_click_elsewhere()
    {
        // The dropdown sits at the lower edge of the screen and its list model hangs downwards
        // from its top, so the list must be moved for "dusk" to be clickable. It opens under a
        // Blocker directly on the canvas, out of reach of the dropdown's own mask.
        var dropdown = World.Instantiate("""
            { "components": [{ "type": "RectLayout", "anchor": [0.5, 0], "anchoredPosition": [0, 50] }, { "type": "Mask" }, { "type": "Text" },
                { "type": "Dropdown", "options": ["dawn", "noon", "dusk"], "caption": "", "listModel": "list" }],
              "children": [{ "name": "list", "active": false, "components": [{ "type": "RectLayout", "anchor": [0.5, 0], "pivot": [0.5, 1] },
                  { "type": "VerticalGroup" }, { "type": "SizeFitter", "fitsHeight": true }],
                "children": [{ "components": [{ "type": "Text" }, { "type": "Toggle" }] }] }] }
            """, Canvas).GetComponent<Dropdown>()!;
        List<int> choices = [];
        dropdown.Changed += choices.Add;

        World.Click(dropdown.Node);
        World.Click(Canvas.Find("Blocker/list/dusk")!);
        Assert.Equal(("dusk", false), (dropdown.Caption!.Content, dropdown.IsOpen));

        World.Click(dropdown.Node);
        Assert.True(dropdown.IsOpen);
        World.Click(new Vector2(900, 700));
        // Only the choice of "dusk", index 2, is reported. Closing by a click elsewhere adds
        // nothing, and the blocker is gone from the canvas.
        Assert.Equal([2], choices);
        Assert.Equal([dropdown.Node], Canvas.Children.ToArray());

        // Options that come late, or change, never leave an empty or stale list open.
        World.Click(dropdown.Node);
        dropdown.Options = [];
        Assert.False(dropdown.IsOpen);
        World.Click(dropdown.Node);
        Assert.False(dropdown.IsOpen);
        Assert.Equal([dropdown.Node], Canvas.Children.ToArray());
    }

    private Button AddButton(string name, Node? parent = null)
    {
        var button = AddSolid<Button>(Corner, parent);
        // As the first listener of the button, it records the click even if a later one throws.
        button.Clicked += () => _clicks.Add(name);
        return button;
    }
}
