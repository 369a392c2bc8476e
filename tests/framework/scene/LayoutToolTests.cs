/*
 * Tests the layout, text, toggle, dropdown and screen components on a real node tree. The test
 * framework makes a new instance for each case, so each one starts with its own world and canvas
 * and disposes them at the end. Nodes are built with Add or from JSON, a property is changed, and
 * sizes or positions are then compared, sometimes before a frame has run, to show that the change
 * took effect at once. Y grows upwards, so the top edge of a node is the maximum of its bounds.
 */
using zk;

namespace Kestrane.Framework.Tests;

public sealed class LayoutToolTests : IDisposable
{
    private readonly TestWorld _world = new();
    private readonly Node _canvas;

    public LayoutToolTests() => _canvas = _world.CreateCanvas();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void A_text_grows_every_layout_above_it_at_once_up_to_one_that_does_not_fit()
    {
        var top = Add<PVVerticalLayout>(_canvas);
        // Without fitting, the top layout keeps its height of 100, so growth has to stop below it.
        top.SizeFitter = false;
        var outer = Add<PVVerticalLayout>(top.Node);
        var inner = Add<PVVerticalLayout>(outer.Node);
        // The footer is added to outer after inner, so it lies below the text and has to move when
        // the text grows.
        var (text, footer) = (Add<PVLinkText>(inner.Node), Add<Image>(outer.Node));
        outer.Spacing = 10;
        _world.Step();

        text.ChangeText("1\n2\n3\n4\n5\n6", TextSizeFitterType.Vertical);

        var height = text.PreferredHeight;
        // The first pass checks before any frame has run, the second after one, when the sizes
        // must still be the same.
        for (var frame = 0; frame < 2; frame++, _world.Step())
        {
            // outer holds the text's height, a spacing of 10 and the footer's 100, hence height +
            // 110.
            Assert.Equal((height, height + 110, 100), (inner.Layout.Size.Y, outer.Layout.Size.Y, top.Layout.Size.Y));
            Assert.Equal(text.Layout.WorldBounds.Y - 10, footer.Layout.WorldBounds.Max.Y);
        }
    }

    [Fact]
    public void A_row_follows_a_fitted_child_and_collapses_while_disabled()
    {
        var row = Add<PVHorizontalLayout>(_canvas);
        var hint = Add<SizeHint>(row.Node);
        (hint.Min, hint.Preferred) = (new Vector2(30), new Vector2(70));
        var fitter = hint.Node.AddComponent<PVContentSizeFitter>();

        fitter.horizontalFit = PVContentSizeFitter.FitMode.MinSize;
        Assert.Equal(new Vector2(30, 100), row.Layout.Size);
        fitter.horizontalFit = PVContentSizeFitter.FitMode.PreferredSize;
        row.Enabled = false;
        // A disabled row gives up its width but keeps its height, and the fitter's new mode shows
        // only after the row is enabled again and a frame has run.
        Assert.Equal(new Vector2(0, 100), row.Layout.Size);
        row.Enabled = true;
        _world.Step();
        Assert.Equal(new Vector2(70, 100), row.Layout.Size);
    }

    [Theory]
    [InlineData(EAutoLayoutType.EqualSpacing, 1000, 4, 40, 40, 40, 40)]
    [InlineData(EAutoLayoutType.EqualSpacing, 300, 1, 0, 10, 50, 10)]
    [InlineData(EAutoLayoutType.Fixed, 1000, 4, 160f / 3, 160f / 3, 20, 0)]
    [InlineData(EAutoLayoutType.Fixed, 100, 1, 10, 10, 20, 0)]
    public void A_grid_works_out_its_columns(EAutoLayoutType type, float width, int columns, float gapX, float gapY, float side, float top)
    {
        var grid = Add<PVGridLayout>(_canvas);
        (grid.AutoLayoutType, grid.CellSize, grid.Padding) = (type, new Vector2(200, 50), new Padding(20, 0));
        grid.Layout.SetSize(Axis.Horizontal, width);
        Add<Image>(grid.Node);
        // The columns are worked out with one child and again with two. EqualSpacing writes its
        // result over Padding, so the second round must not build on the first.
        _world.Step();
        var second = Add<Image>(grid.Node);
        _world.Step();

        Assert.Equal((columns, new Vector2(gapX, gapY), new Padding(side, top)), (grid.Columns, grid.Spacing, grid.Padding));
        // With one column the two cells stack to 50 + 10 + 50 = 110; otherwise they share a row of
        // 50. The first case gives 2 * 40 + 50 = 130.
        Assert.Equal(new Vector2(width, (2 * top) + (columns == 1 ? 110 : 50)), grid.Layout.Size);
        // In the first case the second cell starts at 40 + 200 + 40 = 280.
        Assert.Equal(side + (columns == 1 ? 0 : 200 + gapX), second.Layout.OffsetMin.X, 0.01);
    }

    [Fact]
    public void A_link_opens_its_address_or_is_reported()
    {
        var text = Add<PVLinkText>(_canvas);
        text.ChangeText("<link=harf:https://example.org/a>site</link>\n<link=shop>shop</link>\nplain");
        List<(int, string)> clicks = [];
        text.onLinkClick += (index, id) => clicks.Add((index, id));

        // Depths below the top edge, 30 apart, that hit the first, second and third line.
        foreach (var depth in new[] { 15, 45, 75 })
            _world.Click(new Vector2(text.Layout.WorldBounds.X + 10, text.Layout.WorldBounds.Max.Y - depth));

        Assert.Equal([new Uri("https://example.org/a")], _world.Device.Opened);
        // The index counts links from 0, so shop is 1. The harf: link went to the device and
        // raised no click, and the plain line did nothing.
        Assert.Equal([(1, "shop")], clicks);
    }

    [Fact]
    public void A_toggle_swaps_its_looks_and_a_dropdown_turns_its_arrow()
    {
        var toggle = _world.Instantiate("""
            { "components": [{ "type": "Text" }, { "type": "PVToggle", "backGround": "off", "check": "on", "text": "", "checkColor": "#FF0000" }],
              "children": [{ "name": "off" }, { "name": "on", "active": false }] }
            """, _canvas).GetComponent<PVToggle>()!;
        _world.Click(toggle.Node);
        Assert.Equal((false, true, new Color(1, 0, 0)), (toggle.backGround!.Active, toggle.check!.Active, toggle.text!.Color));

        var dropdown = _world.Instantiate("""
            { "components": [{ "type": "PVDropDown", "arrow": "arrow", "listModel": "list", "options": ["one"] }],
              "children": [{ "name": "arrow" },
                { "name": "list", "active": false, "components": [{ "type": "VerticalGroup" }], "children": [{ "components": [{ "type": "Toggle" }] }] }] }
            """, _canvas).GetComponent<PVDropDown>()!;
        dropdown.Open();
        // Half a turn points the arrow's up vector down, so its Y is -1.
        Assert.Equal(-1, Vector3.Transform(Vector3.UnitY, dropdown.arrow!.Rotation).Y, 0.001);
        dropdown.Close();
        Assert.Equal(Quaternion.Identity, dropdown.arrow.Rotation);
    }

    [Theory]
    [InlineData(2400, 1080, 1, 100, 0, 1.25f)]
    [InlineData(1920, 1080, 1, 0, 0, 1)]
    [InlineData(1024, 768, 0, 0, 0, 4f / 3)]
    [InlineData(1080, 2400, 0, 0, 100, 2400f / 1080)]
    public void The_interface_adapts_to_the_screen(int width, int height, float match, float side, float top, float backgroundScale)
    {
        // Set before the canvas is built, so its components meet the new size from the start.
        _world.Engine.ScreenSize = new Vector2Int(width, height);
        var canvas = _world.Instantiate("""
            { "components": [{ "type": "Canvas" }, { "type": "PVCanvasScale" }], "children": [
              { "name": "back", "components": [{ "type": "RectLayout", "sizeDelta": [1920, 1080] }, { "type": "AdaptiveBackground" }] },
              { "name": "safe", "components": [{ "type": "RectLayout", "inset": [5, 5] }, { "type": "AdaptiveByScreen" }] }] }
            """);
        _world.Step();

        var scaler = canvas.GetComponent<PVCanvasScale>()!;
        Assert.Equal((width > height ? 1920 : 1080, match), (scaler.ReferenceResolution.X, scaler.Match));
        // The inset of 5 from the JSON must be replaced, even where the screen asks for 0.
        Assert.Equal(new Padding(side, side, top, 0), canvas.findComponent<RectLayout>("safe")!.Inset);
        Assert.Equal(new Vector3(backgroundScale), canvas.Find("back")!.LocalScale);
    }

    private static T Add<T>(Node parent) where T : Component => new Node(typeof(T).Name, parent).AddComponent<T>();
}
