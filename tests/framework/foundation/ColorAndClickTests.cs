/*
 * Exercises colour actions and click bindings on a red image panel with a text label as its child.
 * Actions run on the panel and are read back from the label too, since they reach the children.
 * Time passes only through the world's steps, so halfway values are exact.
 */
using zk;

namespace Kestrane.Framework.Tests;

public sealed class ColorAndClickTests : IDisposable
{
    private readonly TestWorld _world = new();
    private readonly Node _panel;
    private readonly Text _label;

    public ColorAndClickTests()
    {
        _panel = _world.Instantiate("""
            { "name": "panel", "components": [{ "type": "Image", "color": "#FF0000" }],
              "children": [{ "name": "label", "components": [{ "type": "Text" }] }] }
            """, _world.CreateCanvas());
        _label = _panel.findComponent<Text>("label")!;
    }

    public void Dispose() => _world.Dispose();

    [Fact]
    public void A_fade_keeps_each_colour_and_leaves_later_children_alone()
    {
        _panel.setOpacity(0.5f);
        // The fade starts from the opacity just set, so half of its one second leaves 0.5 * 0.5 =
        // 0.25. The late child joins after the start and stays opaque.
        _panel.runAction(ZKFadeOut.create(1));
        var latecomer = new Node("late", _panel).AddComponent<Image>();

        _world.Step(0.5f);

        Assert.Equal((new Color(1, 0, 0, 0.25f), new Color(1, 1, 1, 0.25f), Color.White), (_panel.getColor(), _label.Color, latecomer.Color));
        Assert.Equal(Color.White, new Node().getColor());
    }

    /// <summary>
    /// Both tints start from the panel's red (1, 0, 0), and the label takes the same colour. The
    /// target is clamped first: green 4 becomes 1, so halfway is 0.5. Red heads for 0.5 when
    /// absolute, and for 1 + 0.5, cut to 1, when relative.
    /// </summary>
    [Theory]
    [InlineData(false, 0.75f)]
    [InlineData(true, 1)]
    public void A_tint_heads_for_a_colour_within_range(bool isRelative, float redHalfway)
    {
        _panel.runAction(isRelative ? ZKTintBy.create(1, 0.5f, 4, -1) : ZKTintTo.create(1, 0.5f, 4, -1));

        _world.Step(0.5f);
        Assert.Equal(new Color(redHalfway, 0.5f, 0), _label.Color);
        _world.Step(5);
        // Halfway red is the mean of 1 and the final red, hence the doubling.
        Assert.Equal(new Color((2 * redHalfway) - 1, 1, 0), _label.Color);
    }

    [Fact]
    public void Every_binding_is_called_until_the_node_is_unbound()
    {
        List<ZKClickEvent> clicks = [];
        _panel.bindClickEvent("label", clicks.Add, "by path");
        // Child index 0 is the label again, so one click yields two events. Index 7 has no child
        // and, unlike the unknown path, logs no warning.
        _panel.bindClickEvent(0, clicks.Add);
        _panel.bindClickEvent(7, clicks.Add);
        _panel.bindClickEvent("nowhere", clicks.Add);

        _world.Click(_panel);
        _panel.unbindClickEvent("", 0);
        _world.Click(_panel);

        Assert.Equal([new(_label.Node, "by path"), new(_label.Node, null)], clicks);
        Assert.Equal(["Bind click event fail, game object [panel][nowhere] not found."], _world.TakeLog(LogLevel.Warning));
    }
}
