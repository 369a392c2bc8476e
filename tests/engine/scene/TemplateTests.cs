/*
 * Checks how JSON templates become nodes: references, shared assets, templates that build on
 * others, and the errors for malformed ones. Tests write files into the world's folder, load or
 * instantiate them, and read the values back from the private components Sign and Bell below,
 * which templates name by class name. The error cases share one method that puts a single
 * component into a file and looks for its message in the log.
 */
namespace Kestrane.Engine.Tests;

public sealed class TemplateTests : IDisposable
{
    private readonly TestWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void References_point_into_each_instance_and_assets_are_shared()
    {
        _world.Folder.Write("install/resources/texts/motto.txt", "Onward");
        var first = _world.Instantiate("""
            { "layer": "UI", "components": [{ "type": "Sign", "tint": "#FF000080", "day": "friday", "area": [1, 2, 3, 4],
                "motto": { "asset": "texts/motto" }, "posts": ["left", "/left/top"], "twin": "left", "plate": { "hook": "left" } }],
              "children": [{ "name": "left", "components": [{ "type": "Sign" }], "children": [{ "name": "top" }] }] }
            """);

        // Copies a live node, not the template, so the references must be turned to the copy's own
        // children.
        var second = first.Instantiate();

        foreach (var node in new[] { first, second })
        {
            var sign = node.GetComponent<Sign>()!;
            // The layer named UI is number 5, "friday" matches in lower case, and the colour keeps
            // its alpha of 80.
            Assert.Equal((5, "FF000080", DayOfWeek.Friday, new Rect(1, 2, 3, 4)), (node.Layer, sign.Tint.ToHex(), sign.Day, sign.Area));
            // A path is followed from the component's node, or from the root of the instance when
            // it begins with a slash.
            Assert.Equal([node.Find("left"), node.Find("left/top")], sign.Posts);
            Assert.Same(node.Find("left"), sign.Twin!.Node);
            Assert.Same(node.Find("left"), sign.Plate!.Hook);
            // The same object whether the location has its extension or not, and for both
            // instances.
            Assert.Same(BuiltinResources.Load<TextAsset>("texts/motto.txt"), sign.Motto);
        }
    }

    [Fact]
    public void A_node_that_starts_from_a_template_amends_it()
    {
        _world.Folder.Write("install/resources/base.template", """
            { "children": [{ "name": "label", "components": [{ "type": "Sign", "day": "Monday", "tint": "#00FF00" }, { "type": "Bell", "rope": "/", "tone": 1 }] }] }
            """);

        var node = _world.Instantiate("""
            { "template": { "asset": "base" },
              "children": [{ "name": "label", "components": [{ "type": "Sign", "day": "Tuesday" }, { "type": "Bell", "tone": 2 }] }, { "name": "extra" }] }
            """);

        // The label is matched by name and amended, not added again: its day changes, its tint
        // stays, and with "extra" there are two children.
        var sign = Assert.Single(node.GetComponentsInTree<Sign>());
        Assert.Equal((DayOfWeek.Tuesday, new Color(0, 1, 0), 2), (sign.Day, sign.Tint, node.Children.Count));
        // Rope is required, yet the amending Bell may leave it out because the base gives it.
        var bell = node.GetComponentInTree<Bell>()!;
        Assert.Equal((node, 2), (bell.Rope, bell.Tone));
        // Amending worked on a copy: the base, asked for again, still says Monday.
        Assert.Equal(DayOfWeek.Monday, BuiltinResources.Load<NodeTemplate>("base")!.Root.GetComponentInTree<Sign>()!.Day);
    }

    [Theory]
    [InlineData("""{ "type": "Sign", """, "(3,")]
    [InlineData("""{ "type": "Sing" }""", "(2,16): There is no Component named \"Sing\".")]
    [InlineData("""{ "type": "Sign", "tnit": 1 }""", "Sign has nothing named \"tnit\"")]
    [InlineData("""{ "type": "Sign", "day": "Someday" }""", "Expected one of Sunday,")]
    [InlineData("""{ "type": "Sign", "area": [1, 2, 3] }""", "A Rect cannot be made of 3 values.")]
    [InlineData("""{ "type": "Sign", "area": [1, 2, 3, "x"] }""", "Expected a number.")]
    [InlineData("""{ "type": "Sign", "twin": "nowhere" }""", "There is no node at \"nowhere\".")]
    [InlineData("""{ "type": "Sign", "motto": { "asset": "../../data/secret" } }""", "There is no resource")]
    [InlineData("""{ "type": "Sign", "motto": { "asset": "bad" } }""", "refers to itself")]
    [InlineData("""{ "type": "Sign", "motto": { "asset": "texts/\u0000motto" } }""", "(2,28): There is no resource \"texts/\\u0000motto\".")]
    [InlineData("""{ "type": "Sign", "area": [1, 1e308, 3, 4] }""", "(2,35): 1E+308 is out of range: it takes a number from -3.4e38 to 3.4e38.")]
    [InlineData("""{ "type": "Sign", "area": [1, -3.5e38, 3, 4] }""", "(2,37): -3.5E+38 is out of range")]
    [InlineData("""{ "type": "Sign", "day": "Friday", "posts": [null, "\u0007"] }""", "(2,59): There is no node at \"\\u0007\".")]
    [InlineData("""{ "type": "Sign", "anchor": null }""", "(2,32): Sign needs \"Anchor\": the path to a node.")]
    [InlineData("""{ "type": "Sign", "Anchor": "" }""", "(2,30): Sign needs \"Anchor\": the path to a node.")]
    [InlineData("""{ "type": "Bell", "Tone": 1 }""", "(2,1): Bell needs \"Rope\": the path to a node.")]
    [InlineData("""{ "type": "Bell", "rope": "/" }""", "(2,1): Bell needs \"Tone\".")]
    public void A_malformed_template_is_one_error_that_names_the_place(string component, string expected)
    {
        // Makes "../../data/secret" a file that does exist, so its refusal comes from lying
        // outside the resources.
        _world.Folder.Write("data/secret.txt", "outside the resources");
        // Named "bad", which is what lets the case with the asset "bad" refer to itself.
        _world.Folder.Write("install/resources/bad.template", $"{{ \"components\": [\n{component}\n] }}");

        // However often it is asked for.
        Assert.Null(BuiltinResources.Load<NodeTemplate>("bad"));
        Assert.Null(BuiltinResources.Load<NodeTemplate>("bad"));

        // One error after two loads: the failure is remembered and not logged again.
        var error = Assert.Single(_world.Logged(LogLevel.Error));
        Assert.Contains("bad.template", error);
        Assert.Contains(expected, error);
        // A template that fails leaves no half-built node in the scene.
        Assert.Empty(Scenes.Active.Roots);
    }

    private sealed class Sign : Component
    {
        public Color Tint { get; set; }

        public DayOfWeek Day { get; set; }

        public Rect Area { get; set; }

        public TextAsset? Motto { get; set; }

        public List<Node?> Posts { get; set; } = [];

        public Sign? Twin { get; set; }

        public Plate? Plate { get; set; }

        // Left out by the templates here, as by those whose code gives it.
        public Node Anchor { get; set; } = null!;
    }

    private sealed class Bell : Component
    {
        /// <summary>
        /// Required, so a template that gives no rope, itself or through its base, is an error;
        /// Anchor above may be left out but not set to null or an empty path.
        /// </summary>
        public required Node Rope { get; set; }

        /// <summary>
        /// A missing tone must be told by the absent key, since the value alone would read as 0.
        /// </summary>
        public required int Tone { get; set; }
    }

    /// <summary>
    /// Not a component but a plain object within one; the path in Hook is followed from the node of
    /// the Sign that holds it.
    /// </summary>
    [Authored]
    private sealed class Plate
    {
        public Node? Hook { get; set; }
    }
}
