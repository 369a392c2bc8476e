/*
 * Checks the geometry that texts, images and masks produce, on the 1000 x 800 canvas of UiTest.
 * Most tests add one component, set its properties and call Drawn, which steps the world and
 * returns the overlay's vertices, four to a quad. Line breaking and link lookup are asked of the
 * Text itself. Coordinates start at the lower left and y grows upwards.
 */
namespace Kestrane.Engine.Tests;

public sealed class GraphicTests : UiTest
{
    [Theory]
    [InlineData("", 0)]
    [InlineData("one", 1)]
    [InlineData("one\n\ntwo", 3)]
    [InlineData("lanterns lanterns lanterns", 3)]
    [InlineData("<color=#FF0000><b>one</b></color>", 1)]
    [InlineData("灯笼灯笼灯笼灯笼灯笼", 2)]
    [InlineData("灯笼灯笼灯。笼灯笼灯", 3)] // the full stop takes its neighbour along
    public void Text_breaks_into_lines(string content, int lines)
    {
        // At size 20 a line is about 24 high and a Chinese character 20 wide, so five fit into
        // 105. In the last case the full stop may not begin a line: the fifth character moves down
        // with it, giving lines of 4, 5 and 1.
        var text = Add<Text>(new Rect(0, 0, 105, 10));
        (text.FontSize, text.Content) = (20, content);

        Assert.Equal(lines * 24, text.PreferredHeight, 1f);
    }

    /// <summary>
    /// What is no valid tag is drawn letter by letter: "&lt;color=nope&gt;" counts all 12
    /// characters. A closing tag with nothing to close is still hidden, and in "&lt;&lt;b&gt;a"
    /// only the first "&lt;" and the "a" remain.
    /// </summary>
    [Theory]
    [InlineData("<color=red>ab</color>", 2)]
    [InlineData("</b></color>ab", 2)]
    [InlineData("a<b", 3)]
    [InlineData("<color=nope>", 12)]
    [InlineData("<<b>a", 2)]
    public void Only_well_formed_tags_are_hidden(string content, int letters)
    {
        Add<Text>(new Rect(0, 0, 500, 50)).Content = content;

        Assert.Equal(letters * 4, Drawn().Length);
    }

    [Fact]
    public void A_coloured_run_keeps_its_colour_and_fades_with_the_text()
    {
        var text = Add<Text>(new Rect(0, 0, 500, 50));
        (text.Content, text.Color) = ("a<color=#FF0000>b</color>c", new Color(0, 0, 1, 0.5f));

        // The tag replaces red, green and blue, while the alpha of 0.5 (80 in hex) comes from the
        // text's own colour.
        Assert.Equal(["0000FF80", "FF000080", "0000FF80"], Drawn().Chunk(4).Select(quad => quad[0].Color.ToHex()));
    }

    [Fact]
    public void Links_are_found_on_their_own_lines_of_an_aligned_text()
    {
        // Three lines of 24 fill the height of 72: the first spans y 148 to 172, "plain" 124 to
        // 148 and the last 100 to 124. The text ends at x = 500, so x = 110 lies in the empty part
        // of the first line.
        var text = Add<Text>(new Rect(100, 100, 400, 72));
        (text.FontSize, text.Alignment, text.Content) = (20, Alignment.Right, "<link=a>first</link>\nplain\n<link=\"b\">last</link>");

        Assert.Equal(new TextLink(0, "a"), text.LinkAt(new Vector2(490, 160)));
        Assert.Equal(new TextLink(1, "b"), text.LinkAt(new Vector2(490, 112)));
        Assert.Null(text.LinkAt(new Vector2(490, 136)));
        Assert.Null(text.LinkAt(new Vector2(110, 160)));
    }

    [Theory]
    [InlineData(FillOrigin.Left, 0, 0, 50, 100)]
    [InlineData(FillOrigin.Right, 150, 0, 50, 100)]
    [InlineData(FillOrigin.Bottom, 0, 0, 200, 25)]
    [InlineData(FillOrigin.Top, 0, 75, 200, 25)]
    public void A_filled_image_grows_from_its_edge(FillOrigin origin, float x, float y, float width, float height)
    {
        // A quarter of 200 x 100 is 50 wide or 25 high. From the right it therefore starts at x =
        // 150, and from the top at y = 75.
        var image = Add<Image>(new Rect(0, 0, 200, 100));
        (image.Fill, image.FillFrom) = (0.25f, origin);

        var corners = Drawn().Select(vertex => vertex.Position.AsVector2()).ToList();

        Assert.Equal(new Rect(x, y, width, height), Rect.Between(corners.Aggregate(Vector2.Min), corners.Aggregate(Vector2.Max)));
    }

    [Theory]
    [InlineData(ImageAspect.Stretch, 100, 100, "0 0 100 100", "0.25 0 0.5 0.5")]
    [InlineData(ImageAspect.Fit, 100, 100, "0 25 100 50", "0.25 0 0.5 0.5")]
    [InlineData(ImageAspect.Cover, 100, 100, "0 0 100 100", "0.375 0 0.25 0.5")]
    [InlineData(ImageAspect.Cover, 400, 100, "0 0 400 100", "0.25 0.125 0.5 0.25")]
    public void An_image_keeps_the_proportions_of_its_sprite_if_asked(
        ImageAspect aspect, float width, float height, string drawn, string shown)
    {
        // The sprite is 2:1 and starts a quarter into its texture. Fit shrinks it to 100 x 50 and
        // centres it at y = 25. Cover on a square keeps the middle 100 of its 200 texels, so u
        // starts at 150 / 400 = 0.375 and spans 0.25.
        var image = Add<Image>(new Rect(0, 0, width, height));
        (image.Sprite, image.Aspect) = (new Sprite(new Texture(400, 200), new Rect(100, 0, 200, 100)), aspect);

        var vertices = Drawn();

        Assert.Equal(drawn, Span(vertices.Select(vertex => vertex.Position.AsVector2())));
        Assert.Equal(shown, Span(vertices.Select(vertex => vertex.Uv)));
    }

    [Fact]
    public void The_overlay_follows_masks_and_hidden_nodes()
    {
        var inner = Add<Mask>(new Rect(50, 50, 100, 100), Add<Mask>(new Rect(0, 0, 100, 100)).Node);
        Add<Image>(new Rect(0, 0, 500, 500), inner.Node);
        World.Step();
        // The inner mask reaches from 50 to 150 and the outer one ends at 100, so only their
        // overlap of 50 x 50 is left.
        Assert.Equal(new Rect(50, 50, 50, 50), Rendering.Overlay.Runs[0].Clip);

        inner.Node.Active = false;

        Assert.Empty(Drawn());
    }

    /// <summary>
    /// Gives the bounding box as "x y width height", with the invariant culture so that the decimal
    /// point matches the test data everywhere.
    /// </summary>
    private static string Span(IEnumerable<Vector2> points)
    {
        var (min, max) = (points.Aggregate(Vector2.Min), points.Aggregate(Vector2.Max));
        return FormattableString.Invariant($"{min.X} {min.Y} {max.X - min.X} {max.Y - min.Y}");
    }

    private Vertex[] Drawn()
    {
        // The frame has to run first, so that changes made since the last one reach the overlay.
        World.Step();
        return Rendering.Overlay.Vertices.ToArray();
    }
}
