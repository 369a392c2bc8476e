/*
 * Pins down how the event bus behaves when listeners dispatch and unsubscribe during a dispatch.
 * The call list records the order across two dispatches of event 1.
 */
using zk;

namespace Kestrane.Framework.Tests;

public sealed class EventBusTests
{
    [Fact]
    public void A_refused_nested_dispatch_leaves_the_outer_walk_whole()
    {
        using var world = new TestWorld();
        var bus = ZKEventDispatcher.getInstance();
        var called = new List<string>();
        Action<ZKGameEvent> first = null!;
        first = _ =>
        {
            called.Add("first");
            bus.dispatchGameEvent(1, "inner");
        };
        bus.addGameEventListener(1, this, first);
        bus.addGameEventListener(1, this, _ =>
        {
            called.Add("second");
            // Removing an earlier entry in mid-walk must not shift "third" out of its turn. The
            // second dispatch runs this again, when the listener is already gone, and that logs no
            // error.
            bus.removeGameEventListener(1, this, first);
        });
        bus.addGameEventListener(1, this, _ => called.Add("third"));
        bus.addGameEventListener(1, this, _ => called.Add("fourth"));

        bus.dispatchGameEvent(1, "outer");
        bus.dispatchGameEvent(1, "next");

        Assert.Equal(["first", "second", "third", "fourth", "second", "third", "fourth"], called);
        Assert.Equal(["Can not dispatch the event [1], because it is dispatching!"], world.TakeLog(LogLevel.Error));
    }
}
