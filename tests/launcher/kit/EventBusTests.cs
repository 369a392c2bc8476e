/*
 * Checks how the shared event dispatcher behaves when a listener throws, removes listeners, or
 * dispatches the same event again from inside a dispatch. Listeners are called in the order they
 * were added, and most tests compare what reached _heard, which Hear fills with each event's data.
 * The world is created before the bus is fetched and is disposed after each test; its log shows
 * the refused dispatches.
 */
using GameMain;

namespace Kestrane.Launcher.Tests;

public sealed class EventBusTests : IDisposable
{
    private readonly TestWorld _world = new();
    private readonly WJEventDispatcher _bus = WJEventDispatcher.getInstance();
    private readonly List<object?> _heard = [];

    public void Dispose() => _world.Dispose();

    [Fact]
    public void A_listener_that_fails_does_not_cost_the_next_event()
    {
        // The first event has no data, so the listener throws before Add runs and _heard stays
        // empty until "next".
        _bus.addGameEventListener(1, this, raised => _heard.Add(raised.getData() ?? throw new InvalidOperationException()));

        Assert.Throws<InvalidOperationException>(() => _bus.dispatchGameEvent(1));
        _bus.dispatchGameEvent(1, "next");

        Assert.Equal(["next"], _heard);
    }

    [Fact]
    public void Both_registrations_of_a_listener_can_be_removed_during_a_dispatch()
    {
        // This listener was added first, so it runs before both Hear entries. One removal takes
        // out one registration, hence two calls.
        _bus.addGameEventListener(1, null, _ =>
        {
            _bus.removeGameEventListener(1, this, Hear);
            _bus.removeGameEventListener(1, this, Hear);
        });
        _bus.addGameEventListener(1, this, Hear);
        _bus.addGameEventListener(1, this, Hear);

        _bus.dispatchGameEvent(1);

        Assert.Empty(_heard);
    }

    [Fact]
    public void A_nested_dispatch_of_the_same_event_is_refused()
    {
        // Were the inner dispatch let through, this listener would call itself without end. It is
        // dropped with one error line, and Hear still gets "outer".
        _bus.addGameEventListener(1, this, _ => _bus.dispatchGameEvent(1, "inner"));
        _bus.addGameEventListener(1, this, Hear);

        _bus.dispatchGameEvent(1, "outer");

        Assert.Equal(["outer"], _heard);
        Assert.Single(_world.Logged(LogLevel.Error));
    }

    [Fact]
    public void A_refused_nested_dispatch_leaves_the_outer_walk_whole()
    {
        var called = new List<string>();
        // Declared apart from its lambda so that the second listener can capture it and remove the
        // very same delegate.
        Action<WJGameEvent> first = null!;
        first = _ =>
        {
            called.Add("first");
            _bus.dispatchGameEvent(1, "inner");
        };
        _bus.addGameEventListener(1, this, first);
        _bus.addGameEventListener(1, this, _ =>
        {
            called.Add("second");
            _bus.removeGameEventListener(1, this, first);
        });
        _bus.addGameEventListener(1, this, _ => called.Add("third"));
        _bus.addGameEventListener(1, this, _ => called.Add("fourth"));

        _bus.dispatchGameEvent(1, "outer");
        _bus.dispatchGameEvent(1, "next");

        // The outer event reaches all four, though the second removes the first midway. The next
        // event finds three, and with the first gone no further nested dispatch is logged.
        Assert.Equal(["first", "second", "third", "fourth", "second", "third", "fourth"], called);
        Assert.Single(_world.Logged(LogLevel.Error));
    }

    private void Hear(WJGameEvent raised) => _heard.Add(raised.getData());
}
