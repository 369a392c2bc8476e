namespace Kestrane.Common;

/// <summary>
/// The listeners of an event bus, by event id. A dispatch calls them in the order of registration before it returns, and
/// a listener may add and remove listeners meanwhile. Main thread only.
/// </summary>
public abstract class ListenerTable<TEvent>
{
    private readonly Dictionary<short, List<Selector>> _addedEventListener = [];
    private readonly HashSet<short> _dispatchingEventNames = [];

    /// <summary>Calls back on every dispatch of the id. A registration made twice is called twice.</summary>
    /// <param name="listener">Identifies the registration on removal, together with the callback.</param>
    public void addGameEventListener(short eventName, object? listener, Action<TEvent> func)
    {
        if (!_addedEventListener.TryGetValue(eventName, out var selectors))
            _addedEventListener[eventName] = selectors = [];
        selectors.Add(new Selector(listener, func));
    }

    /// <summary>Ends the first registration of this very listener object with this callback.</summary>
    public void removeGameEventListener(short eventName, object? listener, Action<TEvent> func)
    {
        if (!_addedEventListener.TryGetValue(eventName, out var selectors))
            return;

        var index = selectors.FindIndex(
            selector => selector.enabledToListen && ReferenceEquals(selector.listener, listener) && selector.func == func);
        if (index < 0)
            return;

        // Taking it out now would shift the list under the running dispatch.
        if (_dispatchingEventNames.Contains(eventName))
            selectors[index].enabledToListen = false;
        else
            selectors.RemoveAt(index);
    }

    /// <summary>
    /// Calls every listener of the id with one event that carries the data. Refused, with an error line, from inside a
    /// dispatch of the same id. A listener's error reaches the caller.
    /// </summary>
    public void dispatchGameEvent(short eventName, object? customData)
    {
        // Only the dispatch that set the mark clears it: the outer walk still relies on removals being deferred.
        if (!_dispatchingEventNames.Add(eventName))
        {
            Log.Error($"Can not dispatch the event [{eventName}], because it is dispatching!");
            return;
        }

        try
        {
            if (_addedEventListener.TryGetValue(eventName, out var selectors) && selectors.Count > 0)
                Deliver(generateBaseEvent(eventName, customData), selectors);
        }
        finally
        {
            _dispatchingEventNames.Remove(eventName);
        }
    }

    /// <summary>Makes the one event object that all the listeners of a dispatch share.</summary>
    protected abstract TEvent generateBaseEvent(short eventName, object? customData);

    private static void Deliver(TEvent gameEvent, List<Selector> selectors)
    {
        for (var i = 0; i < selectors.Count;)
        {
            if (selectors[i].enabledToListen)
                selectors[i++].func(gameEvent);
            else
                selectors.RemoveAt(i);
        }
    }

    private sealed class Selector(object? listener, Action<TEvent> func)
    {
        public readonly object? listener = listener;
        public readonly Action<TEvent> func = func;
        public bool enabledToListen = true;
    }
}
