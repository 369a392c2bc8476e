/*
 * Tests the recycling list views, which show long data with a handful of nodes. The constructor
 * builds a scroll view of 500 by 450 with a model item of 100 by 100, and gives list, content and
 * model different pivots so that wrong position sums show. A test creates a horizontal or vertical
 * list, calls initListView with the data, moves the content and steps the world. Column and Row
 * write their row's text into the node, which lets the tests read back which row each node shows.
 */
using zk;

namespace Kestrane.Framework.Tests;

public sealed class ListViewTests : IDisposable
{
    private readonly TestWorld _world = new();
    private readonly Node _node;
    private readonly Node _model;
    private readonly RectLayout _content;

    public ListViewTests()
    {
        _node = _world.Instantiate("""
            { "components": [{ "type": "RectLayout", "sizeDelta": [500, 450], "pivot": [0.25, 0.75] }, { "type": "Image" },
                { "type": "ScrollView", "content": "view/content" }],
              "children": [
                { "name": "view", "components": [{ "type": "RectLayout", "inset": [0, 0] }],
                  "children": [{ "name": "content", "components": [{ "type": "RectLayout", "pivot": [0.5, 0.25] }] }] },
                { "name": "model", "components": [{ "type": "RectLayout", "pivot": [1, 0] }, { "type": "Text" }] }] }
            """, _world.CreateCanvas());
        (_model, _content) = (_node.Find("model")!, _node.findComponent<RectLayout>("view/content")!);
    }

    public void Dispose() => _world.Dispose();

    [Theory]
    [InlineData(100, 6)]
    [InlineData(3, 3)]
    [InlineData(0, 0)]
    public void A_list_keeps_only_the_items_that_its_view_needs(int rows, int items)
    {
        var list = ZKListViewH.create(_node, _model, typeof(Column).FullName)!;

        list.initListView(50, Numbers(50));
        // The second call must replace the fifty rows of the first, and its custom object must
        // reach the new items.
        list.initListView(rows, Numbers(rows), "shop");
        _world.Step();

        Assert.Equal((items, false), (_content.Node.Children.Count, _model.Active));
        Assert.All(list.getActiveItems()!, item => Assert.Equal("shop", ((Column)item).Custom));
    }

    [Theory]
    [InlineData(Axis.Horizontal)]
    [InlineData(Axis.Vertical)]
    public void The_same_nodes_cover_the_view_with_the_right_rows_through_creeps_and_jumps(Axis axis)
    {
        if (axis == Axis.Horizontal)
            ZKListViewH.create<Column>(_node, _model)!.initListView(200, Numbers(200));
        else
            ZKListViewV.create<Row>(_node, _model)!.initListView(200, Numbers(200));
        var (view, nodes, random) = (_node.GetComponent<RectLayout>()!.WorldBounds, _content.Node.Children.ToArray(), new Random(1));

        for (var step = 0; step < 2000; step++)
        {
            // Each fiftieth step may jump up to 30,000, more than the whole content of 200 * 100 =
            // 20,000, so both ends are overrun. That test must come first, because step 49 also
            // meets the one for 300.
            var reach = step % 50 == 49 ? 30_000 : step % 5 == 4 ? 300 : 40;
            _content.AnchoredPosition += Vector2.Zero.With(axis, random.Next(-reach, reach));
            _world.Step();

            foreach (var share in new[] { 0.001f, 0.301f, 0.601f, 0.999f }) // never on a seam
            {
                var point = TestPointer.MiddleOf(_content.Node).With(axis, (view.Min + (view.Size * share)).Along(axis));
                // Rows count from the left edge, or from the top edge downwards.
                var distance = axis == Axis.Horizontal ? point.X - _content.WorldBounds.X : _content.WorldBounds.Max.Y - point.Y;
                var item = Assert.Single(nodes, node => node.GetComponent<RectLayout>()!.Contains(point));
                // Items are 100 long, so a distance of 250 must fall on row 2.
                Assert.Equal($"{(int)(distance / 100)}", item.GetComponent<Text>()!.Content);
            }
        }

        // Scrolling must move the nodes it has, neither making nor reordering any.
        Assert.Equal(nodes, _content.Node.Children.ToArray());
    }

    [Fact]
    public void Only_items_that_left_are_refilled_and_a_jump_refills_each_once()
    {
        var list = ZKListViewH.create<Column>(_node, _model)!;
        List<int> refilled = [];
        // The list travels as the custom object, and Column adds each index it fills. Clear then
        // drops the first fill.
        list.initListView(1000, Numbers(1000), refilled);
        refilled.Clear();

        _world.Drag(_node, new Vector2(-250, 0), frames: 1);
        // Far beyond the content's 100,000, so the view ends up at the last rows.
        _content.AnchoredPosition -= new Vector2(1e6f, 0);
        _world.Step();
        list.scrollToLeft();
        _world.Step();

        // The drag brings in 6 and 7, the jump fills the six nodes once with 994 to 999 and none
        // of the rows between, and the way back fills 5 down to 0.
        Assert.Equal([6, 7, 994, 995, 996, 997, 998, 999, 5, 4, 3, 2, 1, 0], refilled);
    }

    [Fact]
    public void New_data_must_have_the_same_length()
    {
        var list = ZKListViewV.create(_node, _model.AddComponent<Row>())!;
        // Before initListView there is nothing to refresh, so this call only warns.
        list.refreshData(["early"]);
        list.initListView(2, Numbers(2));

        list.refreshData(["a", "b"]);
        list.refreshData(["c"]);
        list.refreshData(null);

        // The refused calls leave the last accepted data on show.
        Assert.Equal(["a", "b"], list.getActiveItems()!.Select(item => item.Node.GetComponent<Text>()!.Content));
        Assert.Collection(
            _world.TakeLog(LogLevel.Warning), text => Assert.Contains("not inited", text), text => Assert.Contains("has changed", text));
    }

    [Theory]
    [InlineData(null, "list item model class type not found")]
    [InlineData(typeof(string), "list item model class type error")]
    [InlineData(typeof(ZKListItemV), "list item model class type error")]
    [InlineData(typeof(Column), "list item model class type is not ZKListItemV")]
    public void A_wrong_item_class_leaves_the_list_without_a_model(Type? type, string warning)
    {
        ZKListViewV.create(_node, _model, type)!.initListView(1, Numbers(1));

        Assert.Equal([warning, "list item mode is null"], _world.TakeLog(LogLevel.Warning));
    }

    [Fact]
    public void A_list_without_a_scroll_view_or_with_an_empty_model_builds_nothing()
    {
        Assert.Null(ZKListViewV.create<Row>(new Node(), _model)!.getActiveItems());
        // Drops what the first half logged, so that the last check sees only the warning about the
        // size.
        _world.TakeLog(LogLevel.Warning);
        _model.GetComponent<RectLayout>()!.SizeDelta = Vector2.Zero;

        ZKListViewV.create<Row>(_node, _model)!.initListView(5, Numbers(5));

        Assert.Equal(["list item model has no size"], _world.TakeLog(LogLevel.Warning));
        Assert.Empty(_content.Node.Children.ToArray());
    }

    [Fact]
    public void A_model_inside_the_content_serves_once()
    {
        _content.Node.addChild(_model);
        var list = ZKListViewV.create<Row>(_node, _model)!;
        list.initListView(2, Numbers(2));
        _world.Step();

        // The first call copied the model and then cleared it out with the old content, so this
        // one finds no model, warns and leaves the two items as they were.
        list.initListView(3, Numbers(3));

        Assert.Equal(2, _content.Node.Children.Count);
        Assert.Equal(["list item mode is null"], _world.TakeLog(LogLevel.Warning));
    }

    private static object[] Numbers(int count) => [.. Enumerable.Range(0, count).Select(number => $"{number}")];

    private sealed class Column : ZKListItemH
    {
        public object? Custom { get; private set; }

        public override void init() => Custom = getListView().getCustomObject();

        public override void refreshItem(int index, object[] dataList)
        {
            Node.GetComponent<Text>()!.Content = (string)dataList[index];
            (Custom as List<int>)?.Add(index);
        }
    }

    private sealed class Row : ZKListItemV
    {
        private Text? _label;

        /// <summary>
        /// Must run before refreshItem, which uses the label without a null check.
        /// </summary>
        public override void init() => _label = Node.GetComponent<Text>();

        public override void refreshItem(int index, object[] dataList) => _label!.Content = (string)dataList[index];
    }
}
