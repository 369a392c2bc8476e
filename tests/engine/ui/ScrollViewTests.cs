/*
 * Checks how far a ScrollView's content moves under drags, flicks and the wheel. The constructor
 * builds a masked view of 200 x 200 holding a button 1000 high whose top meets the view's top, so
 * the content can move by 800 at most. The tests act through the World's pointer helpers and read
 * Passed, the distance scrolled. The content is itself a button, which shows whether a gesture
 * also counted as a click.
 */
namespace Kestrane.Engine.Tests;

public sealed class ScrollViewTests : UiTest
{
    private readonly ScrollView _view;
    private readonly Button _content;

    public ScrollViewTests()
    {
        _view = Add<Mask>(new Rect(100, 100, 200, 200)).Node.AddComponent<ScrollView>();
        _content = AddSolid<Button>(new Rect(0, -800, 400, 1000), _view.Node);
        (_view.Content, _view.Horizontal) = (_content.Layout, false);
        World.Step();
    }

    /// <summary>
    /// Zero at the start of the content and larger the further it has moved up. It is taken from
    /// world bounds, so it counts screen pixels even on a scaled canvas.
    /// </summary>
    private float Passed => Bounds(_content).Max.Y - Bounds(_view).Max.Y;

    [Theory]
    [InlineData(5, 0, 1)] // a wobble is still a click
    [InlineData(80, 80, 0)]
    [InlineData(-80, 0, 0)]
    [InlineData(5000, 800, 0)]
    public void A_drag_moves_the_content_along_its_axis_as_far_as_it_goes(float distance, float passed, int expectedClicks)
    {
        var clicks = 0;
        _content.Clicked += () => clicks++;

        // The sideways half must have no effect, since horizontal scrolling is off. The frames
        // that follow let the content come to rest.
        World.Drag(_view.Node, new Vector2(-distance / 2, distance));
        World.Step(frames: 30);

        Assert.Equal(passed, Passed, 0.01);
        Assert.Equal((100, expectedClicks), (Bounds(_content).X, clicks));
    }

    [Fact]
    public void A_flick_glides_until_it_is_caught_or_runs_out()
    {
        // Without a rest before the release the content keeps its speed, so it passes well beyond
        // the 60 dragged. The click then stops it dead.
        World.Drag(_view.Node, new Vector2(0, 60), rest: false);
        World.Step(frames: 10);
        World.Click(_view.Node);
        var caughtAt = Passed;
        World.Step(frames: 10);
        Assert.InRange(caughtAt, 80, 200);
        Assert.Equal(caughtAt, Passed);

        World.Drag(_view.Node, new Vector2(0, 60), rest: false);
        // Long enough to slow down or meet the end. The speed must reach exactly zero rather than
        // fade for ever.
        World.Step(frames: 300);
        Assert.Equal(Vector2.Zero, _view.Velocity);
    }

    [Fact]
    public void The_wheel_scrolls_and_content_that_shrinks_comes_back()
    {
        var reports = 0;
        _view.Scrolled += () => reports++;

        World.TurnWheel(_view.Node, -2);
        World.Step(frames: 5);
        // A notch is worth 60, so two give 120 of the possible 800, or 0.15. The move is reported
        // once, not once a frame.
        Assert.Equal((120, 0.15f, 1), (Passed, _view.Progress.Y, reports));

        // Content of 50 is shorter than the view, so it has nowhere to scroll and returns to 0,
        // which counts as a second report.
        _content.Layout.SetSize(Axis.Vertical, 50);
        World.Step();
        Assert.Equal((0, 2), (Passed, reports));
    }

    [Theory]
    [InlineData("w|w|w|w|")]
    [InlineData("wwww|")]
    [InlineData("wwvw^w|")] // a click among the notches
    public void Quick_notches_scroll_as_far_as_slow_ones(string reports)
    {
        World.PointAt(TestPointer.MiddleOf(_view.Node));

        // A notch down, the button down and up, and the end of a frame.
        foreach (var report in reports)
        {
            Action act = report switch
            {
                'w' => () => Pointer.ReportWheel(-Vector2.UnitY),
                'v' => () => Pointer.ReportButton(isDown: true),
                '^' => () => Pointer.ReportButton(isDown: false),
                _ => () => World.Step(),
            };
            act();
        }

        World.Step(frames: 5);
        // Four notches of 60, whether spread over frames, gathered in one, or split by a press and
        // a release.
        Assert.Equal(240, Passed, 0.01);
    }

    [Fact]
    public void The_content_stays_under_the_pointer_on_a_scaled_canvas()
    {
        // The scale becomes 2, so 100 pixels are only 50 canvas units. Applied unconverted, the
        // drag would carry the content 200 pixels.
        Canvas.AddComponent<CanvasScaler>().ReferenceResolution = new Vector2(500, 400);

        World.Drag(_view.Node, new Vector2(0, 100));

        Assert.Equal(100, Passed, 0.01);
    }

    [Fact]
    public void Very_long_content_rests_exactly_at_its_start()
    {
        var content = _content.Layout;
        (content.Anchor, content.Pivot, content.SizeDelta) = (Vector2.UnitY, Vector2.UnitY, new Vector2(200, 1e8f));
        content.AnchoredPosition = new Vector2(0, -30);

        World.Step(frames: 3);

        Assert.Equal(Vector2.Zero, content.AnchoredPosition);
    }
}
