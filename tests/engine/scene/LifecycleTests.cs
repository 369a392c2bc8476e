/*
 * Checks the order in which components wake, start, run, stop and end, and how frames, routines
 * and scene loads fit into it. Each hook of a Probe says a word with its node's name; Said joins
 * the words since its last call and empties the list, so a test compares whole sequences. Nothing
 * moves on between calls of _world.Step, which runs the frames.
 */
namespace Kestrane.Engine.Tests;

public sealed class LifecycleTests : IDisposable
{
    private readonly TestWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void An_instance_is_whole_before_it_wakes_and_awake_before_it_starts()
    {
        var root = _world.Instantiate("""
            { "name": "a", "components": [{ "type": "Probe" }], "children": [
              { "name": "b", "components": [{ "type": "Probe" }] },
              { "name": "hidden", "active": false, "components": [{ "type": "Probe" }] } ] }
            """);
        // The 2 shows that both children were there when a woke. A parent is enabled before its
        // child wakes, and the inactive node says nothing.
        Assert.Equal("a.wake(2) a.enable b.wake(0) b.enable", Said());

        _world.Step();
        Assert.Equal("a.start b.start a.frame b.frame", Said());

        root.Destroy();
        // Destroy takes effect at the end of the next frame, so a is still alive here and gets one
        // more frame call.
        Assert.True(root.IsAlive());
        _world.Step();
        Assert.Equal("a.frame b.frame a.disable b.disable a.destroy b.destroy", Said());
        Assert.False(root.IsAlive());
        Assert.Empty(Scenes.Active.Roots);
    }

    [Fact]
    public void A_frame_runs_its_phases_in_order()
    {
        var node = new Node("n");
        // Asked for in the reverse of the order in which they come, to show that the phase decides
        // and not the order of asking.
        After(Frame.End(), "end");
        After(Frame.Next(), "next");
        _world.Engine.On(FramePhase.Drawing, () => Say("draw"));
        node.AddComponent<Probe>().Destroy();
        // Throws away the words of waking and enabling; the same bare call does so in later tests.
        Said();

        _world.Step();

        Assert.Equal("n.start n.frame next draw end n.disable n.destroy", Said());

        // An async void method runs up to its await before it returns, so the wait is in place
        // before the frame.
        static async void After(Task task, string word)
        {
            await task;
            Say(word);
        }
    }

    [Fact]
    public void A_hook_that_fails_or_meddles_does_not_disturb_the_others()
    {
        var (first, second, third) = (Add("1"), Add("2"), Add("3"));
        // Switching itself off and on brings no second start or frame. The second probe is
        // switched off before its turn and loses its frame, while the third gets its own despite
        // the exception.
        first.EachFrame = () =>
        {
            first.Enabled = false;
            first.Enabled = true;
            second.Node.Active = false;
            throw new InvalidOperationException("boom");
        };
        Said();

        _world.Step();

        Assert.Equal("1.start 2.start 3.start 1.frame 1.disable 1.enable 2.disable 3.frame", Said());
        Assert.Contains("boom", Assert.Single(_world.TakeLog(LogLevel.Exception)));
        Assert.True(third.IsRunning);

        static Probe Add(string name) => new Node(name).AddComponent<Probe>();
    }

    [Fact]
    public void A_routine_follows_game_time_and_unwinds_with_its_component()
    {
        var probe = new Node("n").AddComponent<Probe>();
        var (ticks, unwound) = (0, false);
        probe.StartRoutine(async cancel =>
        {
            try
            {
                // The count rises after a delay has passed, so ticks holds the number of whole
                // seconds waited.
                for (; ; ticks++)
                    await Frame.Delay(1, cancel);
            }
            finally
            {
                unwound = true;
            }
        });

        // Fifty frames of 0.02 make one second of game time, hence one tick; at scale 0 the five
        // seconds that follow add none.
        _world.Step(0.02f, frames: 50);
        Time.Scale = 0;
        _world.Step(5);
        Assert.Equal((1, false), (ticks, unwound));

        // The end of the component cancels the token, the await throws, and the finally block runs
        // without another tick.
        probe.Node.Destroy();
        _world.Step();
        Assert.Equal((1, true), (ticks, unwound));
    }

    [Fact]
    public void Loading_a_scene_ends_the_old_one_first_and_only_after_the_frame()
    {
        _world.Folder.Write("install/resources/next.scene", """
            { "nodes": [ { "name": "a", "components": [{ "type": "Probe", "other": "/b" }] },
                         { "name": "b", "components": [{ "type": "Probe" }] } ] }
            """);
        new Node("old").AddComponent<Probe>();
        Said();

        // Loading merely begins here. The old scene still gets its whole frame, then ends before
        // the new one wakes, and the new probes have not started when the step returns.
        var loading = Scenes.Load(BuiltinResources.Load<SceneTemplate>("next")!);
        _world.Step();

        Assert.Equal("old.start old.frame old.disable old.destroy a.wake(0) a.enable b.wake(0) b.enable", Said());
        Assert.Equal("next", loading.Result.Name);
        // Node a names b before b is read, so references must be resolved after the whole scene is
        // built.
        Assert.Same(Scenes.Find("b"), Scenes.Find("a")!.GetComponent<Probe>()!.Other!.Node);
    }

    /// <summary>
    /// Static, because the hooks of a Probe have no test instance to reach.
    /// </summary>
    private static readonly WorldLocal<List<string>> s_words = new(() => []);

    private static void Say(string word) => s_words.Value.Add(word);

    private static string Said()
    {
        var said = string.Join(' ', s_words.Value);
        s_words.Value.Clear();
        return said;
    }

    private sealed class Probe : Component
    {
        public Action? EachFrame { get; set; }

        public Probe? Other { get; set; }

        protected override void OnWake() => Say($"{Node.Name}.wake({Node.Children.Count})");

        protected override void OnEnable() => Say($"{Node.Name}.enable");

        protected override void OnStart() => Say($"{Node.Name}.start");

        protected override void OnFrame()
        {
            Say($"{Node.Name}.frame");
            // Comes after the word is said, so a callback that throws still leaves its frame in
            // the list.
            EachFrame?.Invoke();
        }

        protected override void OnDisable() => Say($"{Node.Name}.disable");

        protected override void OnDestroy() => Say($"{Node.Name}.destroy");
    }
}
