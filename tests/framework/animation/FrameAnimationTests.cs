/*
 * Plays frame animations from folders that hold an action document, an atlas and its pages, and
 * checks timing, placement, sharing and faulty input. The constructor mounts the folder Miller and
 * a model document, and tests that add folders later mount the content again. Load makes a player
 * and a setter for it, sets the folder and steps until the setter reports back. The tests then
 * drive the player with FramesAfter, which reads the frame index after each world step, while
 * finished passes gather in a shared list.
 */
using zk;

namespace Kestrane.Framework.Tests;

public sealed class FrameAnimationTests : IDisposable
{
    private const string Miller = "Assets/miller";
    private const string Baker = "Assets/baker";

    /// <summary>
    /// "wave" shows its frames from 0, 0.25 and 0.5 s and so lasts 0.5 s. "blink" can be played
    /// though its second frame is not in the atlas, and "absent" is listed but refused, since its
    /// only frame has no name.
    /// </summary>
    private const string Actions = """
        { "inOffset": { "x": 1, "y": 2 }, "outSize": { "w": 101, "h": 51 }, "animations": {
          "wave": { "frames": [{ "name": "plain" }, { "name": "turned", "time": 0.25 }, { "name": "plain", "time": 0.5, "offsetX": 7 }] },
          "blink": { "frames": [{ "name": "plain" }, { "name": "unknown", "time": 0.25 }] },
          "absent": { "frames": [{ "name": "" }] } } }
        """;

    /// <summary>
    /// Both frames have the same size and offsets, but "turned" lies rotated on page 1. The two
    /// should therefore cover the same place once drawn.
    /// </summary>
    private const string Atlas = """
        { "textures": ["0.png", "1.png"], "frames": {
          "plain": { "x": 10, "y": 20, "w": 30, "h": 40, "ox": 3, "oy": 4 },
          "turned": { "x": 10, "y": 20, "w": 30, "h": 40, "ox": 3, "oy": 4, "ti": 1, "rt": true } } }
        """;

    /// <summary>
    /// The warning comes when Miller is loaded, not when "blink" is played, so a test that compares
    /// the whole log of a Miller load must expect it first.
    /// </summary>
    private const string MillerLacksUnknown =
        $"frame animation names a frame that its atlas lacks [{Miller}/aniJson]: Frame 1 of the action \"blink\" is \"unknown\", which \"{Miller}/atlas\" lacks.";

    private readonly TestWorld _world = new();
    private readonly TestContent _content;
    private readonly List<string> _passes = [];

    public FrameAnimationTests()
    {
        _content = new TestContent(_world).Text("Assets/models/villager.json", Actions);
        AddFolder(Miller, Actions, Atlas);
        // The model path has to be configured here, before a document names a model by "useModel".
        _world.SetUpFramework(_content, config => config.FrameAnimationModelPath = "Assets/models");
    }

    public void Dispose() => _world.Dispose();

    [Fact]
    public void An_action_follows_its_times_one_frame_a_step_and_ends_a_step_after_the_last()
    {
        var (player, _) = Load<ZKSceneFrameAnimation>(Miller);
        Assert.Equal(["wave", "blink", "absent"], player.getActionNameList()!);
        player.playAction("wave", loop: false);

        // The clock reads 0.125, 0.25, 0.375 and 0.5 s, which gives frames 0, 1, 1 and 2. Reaching
        // the last frame does not end the pass; the empty step below does.
        Assert.Equal([0, 1, 1, 2], FramesAfter(player, 0.125f, 0.125f, 0.125f, 0.125f));
        Assert.Empty(_passes);
        _world.Step(0);

        Assert.Equal(["wave"], _passes);
        Assert.Null(player.getCurActionName());
        Assert.Null(SpriteOf(player));

        player.playAction("wave", loop: true);
        // A step of 10 s moves on by one frame only, and the empty steps then catch up: 1, 2 and
        // back to 0. The surplus time is dropped at the wrap, or the last step of 0.125 s would
        // not stay on frame 0.
        Assert.Equal([1, 2, 0, 0], FramesAfter(player, 10, 0, 0, 0.125f));
        Assert.Equal(["wave", "wave"], _passes);
    }

    [Fact]
    public void Pause_and_time_scale_govern_the_clock_and_a_refused_action_disturbs_nothing()
    {
        var (player, _) = Load<ZKSceneFrameAnimation>(Miller);
        player.setTimeScale(2);
        player.playAction("wave", loop: true);
        player.pauseAnimation();
        Assert.Equal([0], FramesAfter(player, 10));
        player.resumeAnimation();
        // At double speed 0.125 s counts as 0.25 s, the start of frame 1. The 10 s spent in the
        // pause left no trace.
        Assert.Equal([1], FramesAfter(player, 0.125f));

        Assert.False(player.playAction("fly", loop: false));
        Assert.False(player.playAction("absent", loop: false));

        // In these warnings [1] closes the one for a name that the document lacks, and [2] the one
        // for an action that is listed but cannot be played.
        Assert.Equal(
            [MillerLacksUnknown, $"Action name not found [fly]. path [{Miller}] [1]", $"Action name not found [absent]. path [{Miller}] [2]"],
            _world.TakeLog(LogLevel.Warning));
        // The time left is counted in action time, 0.5 - 0.25, and is not divided by the time
        // scale of 2.
        Assert.Equal(("wave", 0.25f, 0.5f), (player.getCurActionName(), player.getCurActionLeftTime(), player.getActionTotalTime("wave")));
        // A scale of 0 does not stop the player but runs it at normal speed: from 0.25 s the clock
        // goes to 0.375 and 0.5 s, frames 1 and 2.
        player.setTimeScale(0);
        Assert.Equal([1, 2], FramesAfter(player, 0.125f, 0.125f));
    }

    [Theory]
    [InlineData(0, -46, 4, 30, 40)]
    [InlineData(1, -46, 14, 40, 30)] // turned, and flipped by the height of a page that is wider than high
    [InlineData(2, -39, 4, 30, 40)]
    public void A_frame_covers_the_same_place_in_the_world_and_in_the_UI(int index, int left, int regionY, int regionW, int regionH)
    {
        var (inWorld, _) = Load<ZKSceneFrameAnimation>(Miller);
        var (inUi, _) = Load<ZKUIFrameAnimation>(Miller);
        foreach (var player in (ZKFrameAnimation[])[inWorld, inUi])
        {
            player.playAction("wave", loop: false);
            // Going through the turned frame first means that an upright frame must undo its
            // rotation. The third case differs from the first by its offsetX of 7, which moves the
            // left edge from -46 to -39.
            player.setFrame(1);
            player.setFrame(index);
        }

        var sprite = SpriteOf(inWorld)!;
        var expected = new Rect(left, -19, 30, 40);
        // The atlas counts y from the top of a page 64 high, the region from the bottom: 64 - 20 -
        // 40 = 4. The turned frame takes up 40 by 30 on its page, so it gets 64 - 20 - 30 = 14.
        Assert.Equal(new Rect(10, regionY, regionW, regionH), sprite.Region);
        Assert.Same(sprite, inUi.getFrameNode().GetComponent<Image>()!.Sprite);
        Assert.Equal(expected, Rounded(sprite.Bounds.Transformed(inWorld.getFrameNode().WorldMatrix)));
        Assert.Equal(expected, Rounded(inUi.getFrameNode().GetComponent<RectLayout>()!.WorldBounds));
    }

    [Fact]
    public void A_blank_or_stopped_UI_player_covers_nothing()
    {
        var (player, _) = Load<ZKUIFrameAnimation>(Miller);
        var layout = player.getFrameNode().GetComponent<RectLayout>()!;

        player.playAction("blink", loop: true);
        // This reaches frame 1, which the atlas lacks. The layout must shrink to nothing, or the
        // size of the frame before would stay.
        _world.Step(0.25f);
        Assert.Equal(Vector2.Zero, layout.Size);

        // An empty step is enough to wrap round to frame 0, which has a picture.
        _world.Step(0);
        Assert.Equal(new Vector2(30, 40), layout.Size);
        player.stop();
        Assert.Equal(Vector2.Zero, layout.Size);
    }

    [Fact]
    public void Players_share_an_asset_and_the_last_release_frees_its_sprites_and_pages()
    {
        var (first, firstSetter) = Load<ZKSceneFrameAnimation>(Miller);
        var (second, secondSetter) = Load<ZKSceneFrameAnimation>(Miller);
        second.playAction("wave", loop: true);
        var sprite = SpriteOf(second);
        Assert.Same(first.getFrameAnimationAsset(), second.getFrameAnimationAsset());

        firstSetter.releaseSetter();
        _world.Step();
        // The second player still holds the shared asset. Of the folder's four files only two
        // remain held, which fits the two pages that the sprites are cut from.
        Assert.Equal((true, 2), (sprite.IsAlive(), _content.HandleCount));

        secondSetter.releaseSetter();
        _world.Step();
        Assert.Equal((false, 0), (sprite.IsAlive(), _content.HandleCount));

        // The action that still runs was the freed asset's, and must not bring its frames back.
        secondSetter.setAnimation(Miller);
        _world.StepUntil(secondSetter.isUsable, frameTime: 0);
        // The index shows that the old action's clock goes on, while the sprite below stays empty
        // until an action of the new asset is played.
        Assert.Equal([1], FramesAfter(second, 0.25f));
        Assert.Null(SpriteOf(second));
    }

    [Fact]
    public void A_model_replaces_the_whole_document_and_a_missing_one_is_reported()
    {
        AddFolder(Baker, """{ "useModel": "villager", "outSize": { "w": 8, "h": 8 } }""", Atlas);
        AddFolder("Assets/ghost", """{ "useModel": "nobody" }""", Atlas).Mount();

        var data = Load<ZKSceneFrameAnimation>(Baker).Player.getFrameAnimationAsset()!.getAnimationData();

        // Baker's own width of 8 is gone and the model's 101 stands, so the documents are not
        // merged.
        Assert.Equal((101, 3), (data.outSize.w, data.animations.Count));
        object? kept = null;
        ZKFrameAnimationModel.getInstance().loadModel("villager", model => kept = model);
        // The answer is there without a step because the model is already loaded. It is the same
        // object, so a change to it would reach the folders that use the model.
        Assert.Same(data, kept);
        Assert.False(Load<ZKSceneFrameAnimation>("Assets/ghost").Setter.isUsable());
        Assert.Contains("load frame animation model fail [nobody]", _world.TakeLog(LogLevel.Warning));
    }

    [Fact]
    public void A_frame_that_the_atlas_lacks_is_blank_and_warned_of_once_for_each_folder()
    {
        AddFolder(Baker, """{ "useModel": "villager" }""", """{ "textures": ["0.png"], "frames": { "turned": {}, "unknown": {} } }""").Mount();
        // With nothing kept in the cache, the release below frees Miller's asset and the next load
        // builds another, as NotSame checks. The warning must not come a second time even so.
        ZKFrameAnimationAssetsManager.getInstance().setMaxCacheCount(0);

        var (miller, setter) = Load<ZKSceneFrameAnimation>(Miller);
        var first = miller.getFrameAnimationAsset();
        setter.releaseSetter();
        (miller, _) = Load<ZKSceneFrameAnimation>(Miller);
        Assert.NotSame(first, miller.getFrameAnimationAsset());
        // Baker's atlas lacks "plain", the first frame of "wave", and the action is refused
        // although "turned" is there. "blink" on Miller lacks only its second frame and still
        // plays.
        Assert.False(Load<ZKSceneFrameAnimation>(Baker).Player.playAction("wave", loop: false));
        miller.playAction("blink", loop: false);
        _world.Step(0.25f);

        Assert.Null(SpriteOf(miller));
        // Baker's document is the model, so the warning names the model's path beside Baker's
        // atlas. "plain" is missing in several frames, but only the first is reported.
        Assert.Equal(
            [
                MillerLacksUnknown,
                $"frame animation names a frame that its atlas lacks [Assets/models/villager]: Frame 0 of the action \"wave\" is \"plain\", which \"{Baker}/atlas\" lacks.",
                $"Action name not found [wave]. path [{Baker}] [2]",
            ],
            _world.TakeLog(LogLevel.Warning));
    }

    /// <summary>
    /// The cases in order: text that is not JSON, no offset and size, an action without frames, no
    /// pages, a page index beyond the single page, a missing page between good ones, and a page
    /// that is a JSON file. In the last two, pages that did load must be given back as well.
    /// </summary>
    [Theory]
    [InlineData("{ broken", Atlas)]
    [InlineData("""{ "animations": {} }""", Atlas)]
    [InlineData("""{ "inOffset": {}, "outSize": {}, "animations": { "wave": {} } }""", Atlas)]
    [InlineData(Actions, """{ "textures": [], "frames": {} }""")]
    [InlineData(Actions, """{ "textures": ["0.png"], "frames": { "plain": { "ti": 1 } } }""")]
    [InlineData(Actions, """{ "textures": ["0.png", "missing.png", "1.png"], "frames": {} }""")]
    [InlineData(Actions, """{ "textures": ["0.png", "atlas"], "frames": {} }""")]
    public void A_faulty_folder_clears_the_player_and_leaves_nothing_held(string actions, string atlas)
    {
        AddFolder(Baker, actions, atlas).Mount();

        var (player, setter) = Load<ZKSceneFrameAnimation>(Baker);

        Assert.Equal((false, false, 0), (setter.isUsable(), player.playAction("wave", loop: true), _content.HandleCount));
    }

    private static Sprite? SpriteOf(ZKFrameAnimation player) => player.getFrameNode().GetComponent<SpriteRenderer>()!.Sprite;

    /// <summary>
    /// Rounding to whole units keeps small float errors of the rotation out of the comparison.
    /// </summary>
    private static Rect Rounded(Rect rect) => new(Vector2.Round(rect.Min), Vector2.Round(rect.Size));

    /// <summary>
    /// This only adds the files. They can be loaded after the next mount, which the constructor
    /// does through SetUpFramework and later callers do themselves.
    /// </summary>
    private TestContent AddFolder(string path, string actions, string atlas) => _content
        .Text($"{path}/aniJson.json", actions).Text($"{path}/atlas.json", atlas).Png($"{path}/0.png", 128, 64).Png($"{path}/1.png", 128, 64);

    /// <summary>
    /// The setter's callback also comes when a load fails; the tests of faulty folders rely on it
    /// to get out of the wait. The caller must therefore ask isUsable whether there is an asset.
    /// </summary>
    private (T Player, ZKFrameAnimationSetter Setter) Load<T>(string path) where T : ZKFrameAnimation
    {
        var done = false;
        var player = new Node().AddComponent<T>();
        player.setCompleteListener(_passes.Add);
        var setter = ZKFrameAnimationSetter.create(player, () => done = true);
        setter.setAnimation(path);
        _world.StepUntil(() => done);
        return (player, setter);
    }

    private int[] FramesAfter(ZKFrameAnimation player, params float[] frameTimes) => Array.ConvertAll(frameTimes, frameTime =>
    {
        _world.Step(frameTime);
        return player.getFrameIndex();
    });
}
