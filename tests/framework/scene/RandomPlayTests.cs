/*
 * Plays 400 random moves per seed, waits for quiet, lets go of what it holds and checks that
 * nothing is still loaded, listed or awaited. The moves share the handles, the displays and two
 * counters, and each answer counts down what its request counted up. The seed fixes the stream of
 * random numbers, but a move whose target is absent draws fewer of them.
 */
using zk;

namespace Kestrane.Framework.Tests;

/// <summary>Loads, failures, releases, views and scene switches in any order must leave no one waiting and nothing behind.</summary>
public sealed class RandomPlayTests : SceneTest
{
    /// <summary>
    /// LoadText expects the text for the first two forms only; the other paths, templates included,
    /// must be answered with null.
    /// </summary>
    private static readonly string?[] Paths = [Note, "Assets/note", Prop, Panel, "Assets/UI/Broken", "Assets/missing", "", null];
    private static readonly string[] UiNames = ["Panel", "Blank", "Tip", "Broken", "Unknown"];

    private readonly List<CountingHandle> _handles = [];
    private readonly List<ZKTemplateDisplayObject> _displays = [];
    private int _textsAwaited;
    /// <summary>
    /// Each view and popup gets its own number as data, so that a "show" line can be matched with
    /// its "hide" line.
    /// </summary>
    private int _viewsAdded;

    public static TheoryData<int> Seeds => [.. Enumerable.Range(1, 12)];

    [Theory]
    [MemberData(nameof(Seeds))]
    public void Random_play_answers_everyone_and_leaves_nothing(int seed)
    {
        var random = new Random(seed);
        _handles.AddRange([new(), new(), new()]);
        ZKGameConfig.Instance.SetterResourceCacheCount = 3;
        Manager.switchScene<Meadow>();

        for (var move = 0; move < 400; move++)
            Play(random);

        // The handles are waited for before their release, because Release sets Awaited to 0 and
        // would hide a missing answer.
        World.StepUntil(() =>
            _textsAwaited == 0 && _handles.TrueForAll(handle => handle.Awaited == 0) && Scene.getSceneState() == SceneState.Running);
        _handles.ForEach(handle => handle.Release());
        _displays.ForEach(display => display.destroy());
        Manager.switchScene<Meadow>();
        World.StepUntil(() => Content.HandleCount == 0 && Scenes.Active.Roots.Count(IsNoService) == 1);
        World.StepUntil(() =>
        {
            ZKResourceCleaner.CleanResource();
            return Content.Loaded.Count == 0;
        });

        Assert.Equal(0, _textsAwaited);
        Assert.NotEmpty(Told("show"));
        Assert.Equal(Told("show").Order(), Told("hide").Order());
        // The last scene entered is still running, so it has no exit: enters Meadow, Forest,
        // Meadow go with exits Meadow, Forest.
        Assert.Equal(Told("enter")[..^1], Told("exit"));
    }

    private static bool IsNoService(Node root) => !root.Name.StartsWith("ZK", StringComparison.Ordinal);

    /// <summary>
    /// Gives the second word of each line that starts with the verb: "show 7" gives "7".
    /// </summary>
    private static List<string> Told(string verb) =>
        [.. Story.Select(line => line.Split(' ')).Where(words => words[0] == verb).Select(words => words[1])];

    private void Play(Random random)
    {
        T Any<T>(IReadOnlyList<T> choices) => choices[random.Next(choices.Count)];

        // Only the chosen move runs. Where no living display or popup is found, the move does
        // nothing.
        Any<Action>([
            () => Any(_handles).Load(Any(Paths)),
            () => Any(_handles).Release(),
            () => LoadText(Any(Paths)),
            () => _displays.Add(ZKTemplateDisplayObject.create(Any(Paths))),
            () => _displays.FindLast(display => display.IsAlive())?.startLoad(-1, Any(Paths)),
            () => _displays.Find(display => display.IsAlive())?.destroy(),
            () => Scene.addUIView<View>(Any(UiNames), ++_viewsAdded, null),
            () => Scene.addPopupView<Popup>(Any(UiNames), ++_viewsAdded),
            () => Scene.addTips(Any(UiNames), "tip"),
            () => Scene.removeUIView(Any(UiNames)),
            () => Scene.getPopupView(Any(UiNames))?.GetComponent<Popup>()!.close(),
            () =>
            {
                Preload(Any(Paths), Any(Paths));
                Manager.switchScene(Any([typeof(Meadow), typeof(Forest)]));
            },
            () => World.Step(),
            () => World.Step(0.3f),
            () => World.StepUntil(() => _textsAwaited == 0 && Scene.getSceneState() == SceneState.Running),
        ])();
    }

    private void LoadText(string? path)
    {
        // Counted before the call, so that an answer from within it would also balance.
        _textsAwaited++;
        ZKTextLoader.LoadText(path, text =>
        {
            _textsAwaited--;
            Assert.Equal(path is Note or "Assets/note" ? "note" : null, text);
        });
    }

    // Every request is answered once, unless a release comes first; then it is never answered.
    private sealed class CountingHandle
    {
        private readonly ZKAssetHandle _handle;

        public CountingHandle() => _handle = ZKAssetHandle.create((asset, _) =>
        {
            // Fails on an answer when none is due, such as a second one or one after Release.
            Assert.True(Awaited-- > 0);
            Assert.True(asset is null || asset.IsAlive());
        });

        public int Awaited { get; private set; }

        public void Load(string? path)
        {
            Awaited++;
            _handle.loadAsset(path);
        }

        public void Release()
        {
            // Set to zero first, so that an answer given during the release fails too.
            Awaited = 0;
            _handle.release();
        }
    }
}
