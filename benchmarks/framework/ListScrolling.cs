/*
 * Checks that scrolling costs about the same in a list of a million rows as in one of a hundred.
 * CreateList builds both on one canvas and leaves them inactive. Scroll returns a lap that
 * activates its list, moves the content for 256 frames and hides it again, so the other list stays
 * out of those frames. Both lists share Row's static counter.
 */
using zk;

namespace Kestrane.Benchmarks;

internal sealed class ListScrolling : IBenchmark
{
    private const float RowHeight = 64;

    public void Run(Report report)
    {
        using var world = new TestWorld();
        var canvas = world.CreateCanvas();
        var (few, many) = (CreateList(world, canvas, 100), CreateList(world, canvas, 1_000_000));
        // Read once both lists exist, so that rows made during set-up do not count.
        var made = Row.Made;

        // Whole frames, there and back over eighty rows in the middle of the list.
        Action Scroll(ScrollView view) => () =>
        {
            view.Node.Active = true;
            // For 100 rows, 6,400 high, this is 3,200 - 2,880 = 320. The offset then runs from 320
            // + 128 * 40 = 5,440 down to 320 and back, so the view of 600 stays inside the
            // content.
            var start = (view.Content!.Size.Y / 2) - (45 * RowHeight);
            for (var frame = -128; frame < 128; frame++)
            {
                view.Content.AnchoredPosition = new Vector2(0, start + (Math.Abs(frame) * 40));
                world.Step();
            }

            view.Node.Active = false;
        };

        report.AtMost("scrolling 1,000,000 rows against 100", Measure.Ratio(Scroll(many), Scroll(few), rounds: 101), 1.2);
        report.AtMost("made while scrolling", Row.Made - made, 0, "nodes");
        report.Note($"{Measure.Seconds(Scroll(many)) / 256 * 1e6:0.0} µs and {Measure.BytesPerCall(Scroll(many)) / 256:0.#} bytes a frame");
    }

    private static ScrollView CreateList(TestWorld world, Node canvas, int count)
    {
        var node = world.Instantiate($$"""
            { "components": [{ "type": "RectLayout", "sizeDelta": [400, 600] }, { "type": "Mask" }, { "type": "ScrollView", "content": "rows" }],
              "children": [
                { "name": "rows", "components": [{ "type": "RectLayout", "anchor": [0.5, 1], "pivot": [0.5, 1] }] },
                { "name": "row", "components": [{ "type": "RectLayout", "sizeDelta": [400, {{RowHeight}}] }, { "type": "Text" }] }] }
            """, canvas);
        var names = Enumerable.Range(0, 100).Select(number => $"Lantern {number:00}").ToArray();
        // The entries repeat the same 100 strings, so a million rows need no million texts.
        ZKListViewV.create<Row>(node, node.Find("row"))!.initListView(count, [.. Enumerable.Range(0, count).Select(i => names[i % 100])]);
        node.Active = false;
        return node.GetComponent<ScrollView>()!;
    }

    private sealed class Row : ZKListItemV
    {
        public static int Made { get; private set; }

        public override void init() => Made++;

        public override void refreshItem(int index, object[] dataList) => Node.GetComponent<Text>()!.Content = (string)dataList[index];
    }
}
