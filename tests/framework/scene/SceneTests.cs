/*
 * Checks how scenes start, follow each other and end, and what becomes of their cameras and
 * layers. The tests drive the scene manager from the base class and compare Story or the logged
 * warnings with whole lists, so that a line too many fails as well as one too few.
 */
using zk;

namespace Kestrane.Framework.Tests;

public sealed class SceneTests : SceneTest
{
    /// <summary>
    /// Each row breaks another condition: the name of the root, no class at all, a class that is
    /// not a scene, and a plain type.
    /// </summary>
    [Theory]
    [InlineData("Other", typeof(Meadow), LogLevel.Warning, "This is not ZK framework scene, ZK will not start")]
    [InlineData("ZKGameConfig", null, LogLevel.Error, "First scene class type is invalid")]
    [InlineData("ZKGameConfig", typeof(Camera), LogLevel.Warning, "Scene component is invalid.")]
    [InlineData("ZKGameConfig", typeof(string), LogLevel.Error, "Game start fail.")]
    public void A_start_that_cannot_work_says_why(string firstRoot, Type? firstScene, LogLevel level, string message)
    {
        ZKGameConfig.Instance.Node.Name = firstRoot;
        ZKSceneManager.FirstSceneClassType = firstScene;

        Manager.startFramework();

        Assert.Equal([message], World.Logged(level));
        Assert.Null(Manager.getCurScene());
    }

    [Fact]
    public void Each_scene_class_keeps_its_enter_data_until_it_is_given_other()
    {
        (ZKSceneManager.FirstSceneClassType, ZKSceneManager.FirstSceneData) = (typeof(Meadow), 1);
        Manager.startFramework();
        Manager.switchScene<Forest>(2);
        // No data is given, so Meadow enters with the 1 from the start again. The 3 on the next
        // line replaces the 2 that Forest had.
        Manager.switchScene<Meadow>();
        Manager.switchScene<Forest>(3);

        Assert.Equal(
            ["enter Meadow 1", "exit Meadow", "enter Forest 2", "exit Forest", "enter Meadow 1", "exit Meadow", "enter Forest 3"], Story);
    }

    [Fact]
    public void A_scene_runs_once_every_preload_is_answered_and_cannot_be_left_before()
    {
        // Of these five entries two keys remain: null and the empty path are dropped, the repeated
        // note counts once, and the missing asset is kept with a null value.
        Preload(Note, null, "", "Assets/missing", Note);
        Manager.switchScene<Forest>();

        // A switch during the preload returns false, warns and leaves the loading scene in place.
        Assert.False(Manager.switchScene<Meadow>());
        Assert.Equal(["switch scene fail, scene is not running."], World.Logged(LogLevel.Warning));
        Assert.Null(Scene.getSceneCustomAssets());

        World.StepUntil(() => Scene.getSceneState() == SceneState.Running);
        Assert.Equal(["enter Forest"], Story);
        Assert.Equal(
            new Dictionary<string, string?> { [Note] = "note", ["Assets/missing"] = null },
            Scene.getSceneCustomAssets()!.ToDictionary(entry => entry.Key, entry => entry.Value?.Name));
    }

    [Fact]
    public void A_scene_ends_after_its_views_and_popups_and_takes_its_cameras_along()
    {
        Manager.switchScene<Meadow>();
        var (old, camera) = (Scene, Scene.createCamera("Main"));
        // The popup is requested before the view, yet the view must be hidden first.
        old.addPopupView<Popup>("Panel", "popup");
        old.addUIView<View>("Panel", "view", null);
        // Three lines are the enter and both shows; what follows them is the order of the ending.
        World.StepUntil(() => Story.Count == 3);

        Manager.switchScene<Forest>();
        Assert.Equal(["hide view", "hide popup", "exit Meadow", "enter Forest"], Story[3..]);
        World.Step();

        Assert.Equal((false, false, 0), (old.IsAlive(), camera.IsAlive(), Content.HandleCount));
    }

    /// <summary>
    /// The scale is the smaller of width / 1334 and height / 750, and the layer is the screen
    /// divided by it. For 1024 x 768 that is 1024 / 1334 = 0.7676, so the height is 768 / 0.7676 =
    /// 1000.5. For 2400 x 1080 it is 1080 / 750 = 1.44, so the width is 2400 / 1.44 = 1666.7.
    /// </summary>
    [Theory]
    [InlineData(1334, 750, 1334, 750)]
    [InlineData(1024, 768, 1334, 1000.5f)]
    [InlineData(2400, 1080, 1666.7f, 750)]
    public void The_layers_cover_the_screen_and_hold_the_design_resolution(int width, int height, float unitsWide, float unitsHigh)
    {
        Manager.switchScene<Meadow>();
        World.Engine.ScreenSize = new Vector2Int(width, height);
        Scene.resetResolution();
        World.Step();

        var size = Scene.getTopLayer().GetComponent<RectLayout>()!.Size;
        Assert.Equal(unitsWide, size.X, 0.1f);
        Assert.Equal(unitsHigh, size.Y, 0.1f);
    }

    [Fact]
    public void A_name_stands_for_one_camera_at_a_time()
    {
        Manager.switchScene<Meadow>();
        var camera = Scene.createCamera("Main");

        // The name decides: a new node called "Main" gives back the first camera, with a warning.
        // A node without a camera gives null, and no warning.
        Assert.Same(camera, Scene.createCamera(new Node("Main")));
        Assert.Null(Scene.createCamera(new Node("Bare")));
        Scene.destroyCamera("Main");
        Assert.Null(Scene.getCamera("Main"));
        Assert.NotSame(camera, Scene.createCamera("Main"));
        Assert.Equal(
            ["camera named [Main] is exists, no need to create agian", "camera named [Main] not found"], World.Logged(LogLevel.Warning));
    }
}
