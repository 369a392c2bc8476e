/*
 * Checks that scheduled callbacks can remove themselves or throw without upsetting the scheduler.
 * Frames advance only when the world is stepped.
 */
using zk;

namespace Kestrane.Framework.Tests;

public sealed class SchedulerTests
{
    [Fact]
    public void A_callback_that_removes_itself_makes_nobody_miss_the_tick()
    {
        using var world = new TestWorld();
        var scheduler = ZKUpdateScheduler.getInstance();
        var calls = "";
        void First()
        {
            calls += "a";
            scheduler.unscheduleUpdate(First);
        }

        scheduler.scheduleUpdate(First);
        scheduler.scheduleUpdate(() => calls += "b");
        // Frame one gives "ab", even though First leaves the list before its neighbour has run;
        // frame two adds the last "b".
        world.Step(frames: 2);

        Assert.Equal("abb", calls);
    }

    [Fact]
    public void A_one_shot_call_waits_its_time_and_fires_once_even_if_it_fails()
    {
        using var world = new TestWorld();
        ZKUpdateScheduler.getInstance().scheduleOnce(() => throw new InvalidOperationException(), delay: 1);

        world.Step(0.6f, frames: 2);
        Assert.Empty(world.TakeLog(LogLevel.Exception));

        // The exception ends in the log and not in the caller of Step. The extra frames would show
        // a second firing if a failed call stayed scheduled.
        world.Step(0.6f, frames: 5);
        Assert.Single(world.TakeLog(LogLevel.Exception));
    }
}
