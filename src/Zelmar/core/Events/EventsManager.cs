using Engine;

namespace Zelmar.Events;

/// <summary>
/// A process-wide publish/subscribe hub keyed by enumeration members (members of different
/// enumerations are different ids, whatever their numbers). The kind of an id (no argument, or one
/// argument of a type) is fixed by its first subscription; a mismatch later is silently ignored.
/// </summary>
public class EventsManager
{
    private static EventsManager? _instance;

    static EventsManager() => ProcessState.Register(typeof(EventsManager), static () => _instance?.UnSubscribeAll());

    private readonly Dictionary<Enum, EventsHelperBase> _eventList = new();

    public static EventsManager Instance => _instance ??= new EventsManager();

    public void Subscribe(Enum eventId, Action handler)
    {
        if (!_eventList.TryGetValue(eventId, out var entry))
        {
            var list = new EventsHelper();
            list.Subscribe(handler);
            _eventList.Add(eventId, list);
            return;
        }
        if (entry is EventsHelper plain) plain.Subscribe(handler);
    }

    public void Subscribe<T>(Enum eventId, Action<T> handler)
    {
        if (!_eventList.TryGetValue(eventId, out var entry))
        {
            var list = new EventsHelper<T>();
            list.Subscribe(handler);
            _eventList.Add(eventId, list);
            return;
        }
        if (entry is EventsHelper<T> typed) typed.Subscribe(handler);
    }

    public void UnSubscribe(Enum eventId, Action handler)
    {
        if (_eventList.TryGetValue(eventId, out var entry) && entry is EventsHelper plain) plain.UnSubscribe(handler);
    }

    public void UnSubscribe<T>(Enum eventId, Action<T> handler)
    {
        if (_eventList.TryGetValue(eventId, out var entry) && entry is EventsHelper<T> typed) typed.UnSubscribe(handler);
    }

    /// <summary>Removes every handler of the id; the empty entry stays.</summary>
    public void UnSubscribe(Enum eventId)
    {
        if (_eventList.TryGetValue(eventId, out var entry)) entry.Dispose();
    }

    public void UnSubscribeAll()
    {
        foreach (var entry in _eventList.Values) entry.Dispose();
        _eventList.Clear();
    }

    public void Publish(Enum eventId)
    {
        if (_eventList.TryGetValue(eventId, out var entry) && entry is EventsHelper plain) plain.Publish();
    }

    public void Publish<T>(Enum eventId, T arg)
    {
        if (_eventList.TryGetValue(eventId, out var entry) && entry is EventsHelper<T> typed) typed.Publish(arg);
    }

    internal bool HasEntry(Enum eventId) => _eventList.ContainsKey(eventId);
}
