/*
 * Gives each scene test its own world with a few templates and one text, and scenes and views that
 * write each enter, exit, show and hide to Story. A test switches to Meadow or Forest, acts on the
 * current one through Scene, and compares Story with what it expects. Disposing the test disposes
 * of the world.
 */
using zk;

namespace Kestrane.Framework.Tests;

/// <summary>A world with the framework's configuration and a few UI templates, and scenes and views that tell what they do.</summary>
public abstract class SceneTest : IDisposable
{
    protected const string Note = "Assets/note.txt";
    protected const string Prop = "Assets/Prop.template";
    protected const string Panel = "Assets/UI/Panel.template";

    /// <summary>
    /// Static, because the nested scenes and views write to it without a reference to the test.
    /// </summary>
    private static readonly WorldLocal<List<string>> s_story = new(() => []);
    private static readonly WorldLocal<string?[]> s_preloads = new(() => []);

    /// <summary>
    /// The World initializer has run before this body. "Broken" holds a lone brace, which does not
    /// parse, and "Blank" lacks the "bg" and "text" nodes that "Tip" has.
    /// </summary>
    protected SceneTest() => Content = World.SetUpFramework(new TestContent(World)
        .Text(Note, "note")
        .Text(Prop, """{ "name": "root", "children": [{ "name": "part" }] }""")
        .Text(Panel, """
            { "components": [{ "type": "Canvas" }], "children": [
              { "name": "ok", "components": [{ "type": "Image" }, { "type": "Button" }] } ] }
            """)
        .Text("Assets/UI/Blank.template", """{ "components": [{ "type": "RectLayout" }] }""")
        .Text("Assets/UI/Broken.template", "{")
        .Text("Assets/UI/Tip.template", """
            { "components": [{ "type": "RectLayout" }], "children": [
              { "name": "bg", "components": [{ "type": "Image" }], "children": [{ "name": "text" }] } ] }
            """)
        .Tag("Assets/UI", "UIAsset"));

    protected static List<string> Story => s_story.Value;

    protected static ZKSceneManager Manager => ZKSceneManager.getInstance();

    /// <summary>
    /// Null until a scene has been switched to or started, so a test must do that first.
    /// </summary>
    protected static ZKBaseScene Scene => Manager.getCurScene()!;

    protected TestWorld World { get; } = new();

    protected TestContent Content { get; }

    public void Dispose()
    {
        World.Dispose();
        GC.SuppressFinalize(this);
    }

    /// <summary>Sets what <see cref="Forest"/> loads before it runs.</summary>
    protected static void Preload(params string?[] paths) => s_preloads.Value = paths;

    protected class Meadow : ZKBaseScene
    {
        protected override IReadOnlyList<string?>? getNeedLoadCustomAssetList() => null;

        /// <summary>
        /// TrimEnd drops the space that null data would leave: "enter Meadow", but "enter Meadow 1"
        /// with data.
        /// </summary>
        protected override void onEnterScene(object? onEnterData) => Story.Add($"enter {getSceneName()} {onEnterData}".TrimEnd());

        protected override void onExitScene() => Story.Add($"exit {getSceneName()}");
    }

    protected sealed class Forest : Meadow
    {
        /// <summary>
        /// Read when the scene asks for it, so Preload must be called before the switch.
        /// </summary>
        protected override IReadOnlyList<string?> getNeedLoadCustomAssetList() => s_preloads.Value;
    }

    protected sealed class View : ZKNormalUIView
    {
        private object? _data;

        public override void onShow(object? onShowData = null)
        {
            // Keeps the data while writing it, because onHide gets none. Null data gives "show "
            // with its space.
            Story.Add($"show {_data = onShowData}");
            if (findNode("ok") is not null)
                bindClickEvent("ok", _ => Story.Add("click"));
        }

        public override void onHide() => Story.Add($"hide {_data}");
    }

    protected sealed class Popup : ZKPopupView
    {
        private object? _data;

        public override void onShow(object? onShowData = null) => Story.Add($"show {_data = onShowData}");

        public override void onHide() => Story.Add($"hide {_data}");
    }
}
