/*
 * Plays two clips, an attack of 1 second and a walk of 2, on a ZKAnimation3D and checks what its
 * listeners hear and how much time is left. The constructor loads the model and sets listeners
 * that write to _heard; each test then plays, steps the world and compares. xUnit makes a new
 * instance for each test, so _heard starts empty.
 */
using zk;

namespace Kestrane.Framework.Tests;

public sealed class Animation3DTests : IDisposable
{
    private readonly TestWorld _world = new();
    private readonly ZKAnimation3D _player = new Node().AddComponent<ZKAnimation3D>();
    private readonly List<string> _heard = [];

    public Animation3DTests()
    {
        _player.setAsset(
            new TestModel().Clip("attack", 1, "hip", Vector3.One).Clip("walk", 2, "hip", Vector3.One).Load<NodeTemplate>(_world));
        _player.setStartListener(name => _heard.Add($"start {name}"));
        _player.setCompleteListener(name => _heard.Add($"end {name}"));
    }

    public void Dispose() => _world.Dispose();

    [Fact]
    public void A_one_shot_ends_once_whether_it_runs_out_or_is_cut_short()
    {
        _player.playAction("attack", loop: false);
        _world.Step(0.5f, frames: 3);
        _player.playAction("walk", loop: false);
        _world.Step(0.5f);
        // Cuts the walk short, whose end is still reported, while this play reports neither its
        // start nor its end.
        _player.playAction("attack", loop: false, needCallBack: false);
        _world.Step(0.5f, frames: 3);

        Assert.Equal(["start attack", "end attack", "start walk", "end walk"], _heard);
    }

    [Fact]
    public void A_listener_that_plays_on_does_not_override_the_play_that_interrupted()
    {
        _player.setCompleteListener(_ => _player.playAction("walk", loop: true));
        _player.playAction("attack", loop: false);
        _world.Step(0.5f);

        _player.playAction("attack", loop: false);

        // The interrupted attack's listener asks for the walk, yet the new attack must win. A full
        // second left shows that it began again, as half had been played.
        Assert.Equal(("attack", 1), (_player.getCurActionName(), _player.getCurActionLeftTime()));
    }

    [Fact]
    public void A_loop_runs_on_when_asked_for_again_takes_a_new_speed_at_resume_and_restarts_after_a_stop()
    {
        _player.playAction(1, loop: true);
        _player.setTimeScale(2);
        _world.Step(0.25f);
        _player.playAction("walk", loop: true);
        _player.pause();
        _world.Step(0.25f);
        _player.resume();
        _world.Step(0.25f);
        // 2 - 0.25 at the old speed leaves 1.75; the pause takes nothing, and 0.25 at double speed
        // takes 0.5.
        Assert.Equal(1.25f, _player.getCurActionLeftTime());

        _player.stop();
        _player.playAction("walk", loop: true);
        _world.Step(0.25f);
        Assert.Equal(1.5f, _player.getCurActionLeftTime());
    }
}
