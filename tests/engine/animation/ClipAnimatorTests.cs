/*
 * Checks how ClipAnimator plays clips, raises events and restores poses. The constructor builds a
 * fresh model for each test, with two clips and an Ear on the same node. Hear steps the world by
 * one frame and returns the event names that the Ear caught, and X reads a child's position. Walk
 * moves the leg from 0 to 8 in 2 seconds, so its x is 4 times the clip's time.
 */
namespace Kestrane.Engine.Tests;

public sealed class ClipAnimatorTests : IDisposable
{
    private readonly TestWorld _world = new();
    private readonly Node _model;
    private readonly ClipAnimator _animator;
    private readonly ClipState _walk;

    public ClipAnimatorTests()
    {
        // Walk lists its events out of time order, and wave has a track for a tail that the model
        // lacks; the tests below play both clips as they are.
        _model = _world.Instantiate("""
            { "children": [{ "name": "leg" }, { "name": "arm", "position": [1, 0, 0] }], "components": [
              { "type": "Ear" },
              { "type": "ClipAnimator", "clips": [
                { "name": "walk",
                  "tracks": [{ "path": "leg", "target": "position", "times": [0, 2], "values": [[0, 0, 0, 0], [8, 0, 0, 0]] }],
                  "events": [{ "name": "end", "time": 2 }, { "name": "start", "time": 0 }, { "name": "half", "time": 1 }] },
                { "name": "wave", "tracks": [
                  { "path": "arm", "target": "position", "times": [0, 1], "values": [[2, 0, 0, 0], [6, 0, 0, 0]] },
                  { "path": "tail", "target": "scale", "times": [0], "values": [[1, 1, 1, 0]] }] }] }] }
            """);
        _animator = _model.GetComponent<ClipAnimator>()!;
        _walk = _animator.FindState("walk")!;
    }

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// In the row with speed 3, each frame covers 1.5 seconds. The second runs from 1.5 to 3 and
    /// hears end at 2, start at the wrap and half at 3; the third stops at 4.5, which is 0.5 into
    /// the clip, so x is 2. A finished Once clip goes back to time 0 but leaves the leg where it
    /// ended.
    /// </summary>
    [Theory]
    [InlineData(WrapMode.Once, 1, 1, "start half|end|", 0, 8)]
    [InlineData(WrapMode.Once, 1, 9, "start half end||", 0, 8)]
    [InlineData(WrapMode.Once, -1, 0.75f, "end|half|start", 0, 0)]
    [InlineData(WrapMode.Loop, 1, 1, "start half|end start|half", 1, 4)]
    [InlineData(WrapMode.Loop, 3, 0.5f, "start half|end start half|end start", 0.5f, 2)]
    [InlineData(WrapMode.Loop, -1, 0.75f, "end|half|start end", 1.75f, 7)]
    [InlineData(WrapMode.Loop, 0, 1, "start||", 0, 0)]
    public void Three_frames_pass_each_event_once(WrapMode wrap, float speed, float frameTime, string heard, float time, float x)
    {
        (_walk.WrapMode, _walk.Speed) = (wrap, speed);
        _animator.Play();

        Assert.Equal(heard, string.Join('|', Enumerable.Range(0, 3).Select(_ => Hear(frameTime))));
        Assert.Equal((time, x, wrap == WrapMode.Loop), (_walk.Time, X("leg"), _animator.IsPlaying));
    }

    [Fact]
    public void Another_clip_rewinds_the_first_and_puts_back_what_it_moved()
    {
        Assert.True(_animator.Play("wave"));
        _world.Step(0.5f);
        // An unknown name returns false and leaves the pose alone: the arm is still at 2 + 4 × 0.5
        // = 4.
        Assert.False(_animator.Play("fly"));
        Assert.Equal(4, X("arm"));

        _animator.Play("walk");

        // No step comes before this, so Play itself has to put the arm back to its authored 1.
        Assert.Equal((1, 0), (X("arm"), _animator.FindState("wave")!.Time));
    }

    [Fact]
    public void A_receiver_that_takes_over_hears_no_more_of_the_old_play()
    {
        _model.GetComponent<Ear>()!.Then = () => _animator.Play("wave");
        _animator.Play("walk");

        Assert.Equal("start", Hear(5));
        Assert.Equal(("wave", 2), (_animator.Current?.Name, X("arm")));
    }

    [Fact]
    public void Instances_share_events_but_not_time_and_an_inactive_one_waits()
    {
        var twin = _model.Instantiate().GetComponent<ClipAnimator>()!;
        // Changed through the twin, yet heard below by the first model's Ear, because both play
        // the same clip.
        twin.DefaultClip!.ClearEvents();
        twin.DefaultClip.AddEvent(new ClipEvent("new", 0.25f));
        twin.Play();
        twin.Node.Active = false;
        _animator.Play();

        Assert.Equal("new", Hear(0.5f));
        twin.Node.Active = true;
        _world.Step(0.25f);
        Assert.Equal((0.75f, 0.25f), (_walk.Time, twin.Current!.Time));
    }

    private float X(string path) => _model.Find(path)!.LocalPosition.X;

    private string Hear(float frameTime)
    {
        var heard = _model.GetComponent<Ear>()!.Heard;
        heard.Clear();
        _world.Step(frameTime);
        return string.Join(' ', heard);
    }

    private sealed class Ear : Component, IClipEventReceiver
    {
        public List<string> Heard { get; } = [];

        public Action? Then { get; set; }

        public void OnClipEvent(ClipEvent clipEvent)
        {
            Heard.Add(clipEvent.Name);
            Then?.Invoke();
        }
    }
}
