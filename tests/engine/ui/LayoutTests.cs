/*
 * Checks how rectangles, groups, grids, fitters and the canvas scaler arrive at sizes and
 * positions, and that an unchanged interface costs no further work. The tests build small trees
 * under the UiTest canvas, change something, step the world so that layout runs, and compare world
 * bounds or layout sizes. CountingGroup and AllocatedBy serve the test of idle frames, counting
 * layout passes and allocated bytes. The last test loads faulty templates and expects a single
 * error with nothing left behind.
 */
namespace Kestrane.Engine.Tests;

public sealed class LayoutTests : UiTest
{
    [Fact]
    public void Rectangles_follow_their_anchors_when_the_window_is_resized()
    {
        // The inset reads left, right, top, bottom: 1000 - 10 - 20 = 970 wide and 800 - 30 - 40 =
        // 730 high, starting at (10, 40). The badge hangs 5 inside the panel's upper right corner
        // (980, 770), so it starts at 975 - 50 = 925 and 765 - 20 = 745.
        var panel = World.Instantiate("""
            { "components": [{ "type": "RectLayout", "inset": [10, 20, 30, 40] }], "children": [
              { "name": "badge", "components": [
                { "type": "RectLayout", "anchor": [1, 1], "pivot": [1, 1], "sizeDelta": [50, 20], "anchoredPosition": [-5, -5] }] }] }
            """, Canvas).GetComponent<RectLayout>()!;
        var badge = panel.Node.Find("badge")!.GetComponent<RectLayout>()!;
        Assert.Equal((new Rect(10, 40, 970, 730), new Rect(925, 745, 50, 20)), (panel.WorldBounds, badge.WorldBounds));

        // A move through LocalPosition has to end up in the anchored offset, or the next layout
        // would undo it. After the resize the panel's right edge is at 580, and 580 - 5 - 100 - 50
        // = 425.
        badge.Node.LocalPosition -= new Vector3(100, 0, 0);
        World.Engine.ScreenSize = new Vector2Int(600, 400);
        World.Step();

        Assert.Equal((new Rect(10, 40, 570, 330), new Rect(425, 345, 50, 20)), (panel.WorldBounds, badge.WorldBounds));
    }

    [Theory]
    [InlineData(0f, 2)]
    [InlineData(1f, 8)]
    [InlineData(0.5f, 4)]
    [InlineData(null, 2)]
    public void The_scaler_matches_width_or_height(float? match, float scale)
    {
        // The width asks for 1000 / 500 = 2 and the height for 800 / 100 = 8. Halfway is the
        // geometric mean, the root of 2 x 8 = 4, and not the average of 5. With no match set, the
        // smaller of the two is expected.
        var scaler = Canvas.AddComponent<CanvasScaler>();
        (scaler.ReferenceResolution, scaler.Match) = (new Vector2(500, 100), match);

        Assert.Equal(scale, Canvas.GetComponent<Canvas>()!.Scale, 0.001);
        // The canvas shrinks in its own units as the scale grows, so that it still covers the 1000
        // pixels of the screen.
        Assert.Equal(1000 / scale, Canvas.GetComponent<RectLayout>()!.Size.X, 0.001);
    }

    [Fact]
    public void A_column_closes_up_when_children_are_hidden_moved_or_destroyed()
    {
        var column = Add<VerticalGroup>(new Rect(0, 0, 200, 500));
        (column.Padding, column.Spacing, column.ChildAlignment) = (new Padding(0, 10), 5, Alignment.Top);
        var rows = Enumerable.Range(0, 4).Select(_ => Add<Image>(new Rect(0, 0, 100, 40), column.Node)).ToList();
        float TopOfLast()
        {
            // Layout runs within a frame, so the bounds are stale until the world has stepped.
            World.Step();
            return Bounds(rows[3]).Max.Y;
        }

        Assert.Equal((355, 50), (TopOfLast(), Bounds(rows[3]).X));
        rows[0].Node.Active = false;
        Assert.Equal(400, TopOfLast());
        rows[1].Node.Destroy();
        World.Step();
        Assert.Equal(445, TopOfLast());
        rows[3].Node.SiblingIndex = 0;
        Assert.Equal(490, TopOfLast());
    }

    [Theory]
    [InlineData(500, 200, 300)] // spare room goes to the flexible child
    [InlineData(200, 125, 75)] // between the least and the preferred
    [InlineData(40, 50, 50)] // never below the least
    public void A_row_shares_out_its_width(float width, float first, float second)
    {
        // At 500 both children get their preferred 200 and 100, and the spare 200 goes to the
        // flexible one. At 200 the row is halfway between the least total of 100 and the preferred
        // 300, so each child gets half of its own range: 50 + 75 and 50 + 25. At 40 the children
        // overflow the row.
        var row = Add<HorizontalGroup>(new Rect(0, 0, width, 50));
        row.ControlsWidth = true;
        var (rigid, flexible) = (Add<SizeHint>(default, row.Node), Add<SizeHint>(default, row.Node));
        (rigid.Min, rigid.Preferred) = (new Vector2(50), new Vector2(200));
        (flexible.Min, flexible.Preferred, flexible.Flexible) = (new Vector2(50), new Vector2(100), Vector2.One);

        World.Step();

        Assert.Equal((first, first, second), (Bounds(rigid).Width, Bounds(flexible).X, Bounds(flexible).Width));
    }

    [Fact]
    public void A_fitted_grid_wraps_at_its_width_and_grows()
    {
        // Three cells of 100 with two gaps of 10 fill exactly 320, so five cells make two rows: 2
        // x 100 + 10 = 210. The fifth is second in the lower row, at x = 110.
        var grid = Add<GridGroup>(new Rect(0, 0, 320, 0));
        (grid.Spacing, grid.Layout.Pivot) = (new Vector2(10), Vector2.Zero);
        // With the pivot at the lower left and no offset, the grid grows upwards and its lower
        // edge stays at 0.
        grid.Layout.AnchoredPosition = Vector2.Zero;
        grid.Node.AddComponent<SizeFitter>().FitsHeight = true;
        var cells = Enumerable.Range(0, 5).Select(_ => Add<Image>(default, grid.Node)).ToList();

        World.Step();

        Assert.Equal((210, new Rect(110, 0, 100, 100)), (grid.Layout.Size.Y, Bounds(cells[4])));
    }

    [Fact]
    public void A_longer_text_grows_nested_groups_within_the_frame()
    {
        var outer = Add<VerticalGroup>(new Rect(0, 0, 150, 0));
        var inner = Add<VerticalGroup>(default, outer.Node);
        outer.Node.AddComponent<SizeFitter>().FitsHeight = true;
        // Both groups must control the height for the text's wish to pass through the inner group
        // to the outer one, where the fitter applies it. The width of 150 goes the other way and
        // makes the text wrap, one word to a line, hence 3 x 24 = 72.
        outer.ControlsWidth = outer.ControlsHeight = inner.ControlsWidth = inner.ControlsHeight = true;
        var text = Add<Text>(default, inner.Node);
        (text.FontSize, text.Content) = (20, "lantern");
        World.Step();
        Assert.Equal(24, outer.Layout.Size.Y, 1f);

        text.Content = "lanternlight lanternlight lanternlight";
        World.Step();

        Assert.Equal(72, outer.Layout.Size.Y, 1f);
    }

    [Fact]
    public void A_fitted_image_follows_its_border_and_its_switch()
    {
        var image = Add<Image>(default);
        image.Node.AddComponent<SizeFitter>().FitsWidth = true;
        image.Sprite = new Sprite(new RenderTexture(64, 64));
        // A plain sprite asks for its own width of 64. With a border the image asks only for its
        // two edges, 10 + 10, times the border scale, and a disabled image asks for nothing.
        float Width()
        {
            World.Step();
            return image.Layout.Size.X;
        }

        Assert.Equal(64, Width());
        image.Border = new SpriteBorder(10, 10, 10, 10);
        Assert.Equal(20, Width());
        image.BorderScale = 2;
        Assert.Equal(40, Width());
        image.Enabled = false;
        Assert.Equal(0, Width());
    }

    [Fact]
    public void An_unchanged_interface_is_not_laid_out_again_and_allocates_nothing()
    {
        var view = AddSolid<ScrollView>(new Rect(0, 0, 300, 300));
        view.Node.AddComponent<Mask>();
        var column = Add<CountingGroup>(new Rect(0, 0, 300, 900), view.Node);
        view.Content = column.Layout;
        for (var i = 0; i < 5; i++)
            Add<Text>(new Rect(0, 0, 300, 60), AddSolid<Button>(new Rect(0, 0, 300, 60), column.Node).Node).Content = $"Row {i} 灯笼";
        World.Instantiate("""{ "components": [{ "type": "Canvas" }] }""");
        World.PointAt(new Vector2(100, 280));
        // These frames let the first layout and the pointer's arrival settle before anything is
        // counted.
        World.Step(frames: 5);
        var passes = column.Passes;

        // A frame that allocates does so in every stretch of frames. The runtime's own once-only work lands in one at most,
        // and on a busy machine the count of a thread's bytes now and then rises by up to a few kilobytes while the thread
        // allocates nothing at all: a loop of arithmetic shows it too. The least of many stretches is the frames' own.
        Assert.Equal(0, Enumerable.Range(0, 8).Min(_ => AllocatedBy(() => World.Step(frames: 25))));
        // The 8 x 25 frames above must not have added a layout pass, whereas the change of spacing
        // below costs exactly one.
        Assert.Equal(passes, column.Passes);
        column.Spacing = 3;
        World.Step();
        Assert.Equal(passes + 1, column.Passes);
    }

    [Theory]
    [InlineData("""{ "type": "Text", "alignment": "Sideways" }""", "TopLeft")]
    [InlineData("""{ "type": "ScrollView", "content": "nowhere" }""", "nowhere")]
    [InlineData("""{ "type": "Toggle", "mark": "" }""", "has no Graphic")]
    [InlineData("""{ "type": "RectLayout", "inset": [1, 2, 3] }""", "3 values")]
    public void A_bad_template_gives_one_error_and_no_node(string component, string complaint)
    {
        World.Folder.Write("install/resources/bad.template", $$"""{ "components": [{ "type": "Canvas" }, {{component}}] }""");

        Assert.Null(BuiltinResources.Load<NodeTemplate>("bad"));

        var error = Assert.Single(World.TakeLog(LogLevel.Error));
        Assert.Contains("bad.template", error);
        Assert.Contains(complaint, error);
        // The faulty template also holds a canvas. Finding only the fixture's own shows that the
        // half-built node did not stay in the scene.
        Assert.Single(UiFrame.Current.RootCanvases());
    }

    private sealed class CountingGroup : VerticalGroup
    {
        public int Passes { get; private set; }

        /// <summary>
        /// A group is taken to be laid out once for each call of this method, so counting calls
        /// counts passes.
        /// </summary>
        public override void SetLayoutVertical()
        {
            Passes++;
            base.SetLayoutVertical();
        }
    }

    /// <summary>
    /// The delegate exists before the first reading, so only what the action itself allocates on
    /// this thread is counted.
    /// </summary>
    private static long AllocatedBy(Action action)
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        action();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }
}
