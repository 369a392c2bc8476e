/*
 * Runs zk actions on a node and checks where it stands or what was called after chosen frame
 * times. No time passes until a test steps the shared world, so each expected value follows from
 * the steps alone.
 */
using zk;

namespace Kestrane.Framework.Tests;

public sealed class ActionTests : IDisposable
{
    private readonly TestWorld _world = new();
    private readonly Node _node = new("mover");

    public void Dispose() => _world.Dispose();

    [Theory]
    [InlineData(1, 0.25f, 2.5f)]
    [InlineData(1, 5, 10)] // a long frame lands on the end, never beyond it
    [InlineData(0, 0.1f, 10)]
    [InlineData(0, 0, 0)] // even an action of no length needs time to pass
    public void MoveTo_follows_frame_time(float duration, float frameTime, float expectedX)
    {
        _node.runAction(ZKMoveTo.create(duration, 10, 0, 0));

        _world.Step(frameTime);

        Assert.Equal(expectedX, _node.LocalPosition.X);
    }

    [Fact]
    public void A_repeated_sequence_goes_on_from_where_it_ended()
    {
        List<float> stops = [];
        // The null between the two actions is passed over. Twenty frames of 0.5 s outlast the
        // three moves of 1 s.
        var step = ZKSequence.create(ZKMoveBy.create(1, 10), null, ZKCallFunc.create(() => stops.Add(_node.LocalPosition.X)));
        _node.runAction(ZKRepeat.create(step, 3));

        _world.Step(0.5f, frames: 20);

        Assert.Equal([10, 20, 30], stops);
    }

    [Fact]
    public void An_action_stopped_and_run_again_keeps_its_speed()
    {
        // The same action object is started twice, and 0.25 s of 10 units in 1 s must still give
        // 2.5.
        var move = ZKMoveTo.create(1, 10, 0, 0);
        _node.runAction(move);
        _node.stopAction(move);
        _node.runAction(move);

        _world.Step(0.25f);

        Assert.Equal(2.5f, _node.LocalPosition.X);
    }

    [Fact]
    public void Actions_end_with_their_node()
    {
        var calls = 0;
        _node.runAction(ZKRepeatForever.create(ZKCallFunc.create(1, () => calls++)));
        _world.Step(1, frames: 2);

        _node.destroy();
        // This empty step follows the destruction before time goes on, so the count stays at 2.
        _world.Step(0);
        _world.Step(1, frames: 3);

        Assert.Equal(2, calls);
    }
}
