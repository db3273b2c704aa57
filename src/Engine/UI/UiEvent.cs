using Engine.Content;
using Engine.Logging;

namespace Engine.UI;

/// <summary>
/// An event list with one argument (a toggle's new value, a scroll position): authored entries from
/// content (called with their own arguments), then listeners added in code, each called with the value.
/// An exception from one is logged and the rest still run; a listener added or removed during a dispatch
/// takes effect from the next one. Events without arguments use <see cref="ContentEvent"/>. Instantiate
/// copies the authored entries, not the code listeners. Open for named event lists of one argument type.
/// </summary>
public class UiEvent<T>
{
    [Authored] private List<ContentCall> _calls = [];
    private readonly ListenerList<Action<T>> _listeners = new();

    /// <summary>The authored entries.</summary>
    public IReadOnlyList<ContentCall> Calls => _calls;

    /// <summary>Number of listeners added in code.</summary>
    public int ListenerCount => _listeners.Count;

    /// <summary>Adds an authored entry.</summary>
    public void AddCall(ContentCall call) => _calls.Add(call);

    /// <summary>Adds a code listener.</summary>
    public void AddListener(Action<T> listener) => _listeners.Add(listener);

    /// <summary>Removes a code listener.</summary>
    public void RemoveListener(Action<T> listener) => _listeners.Remove(listener);

    /// <summary>Removes every code listener; authored entries stay.</summary>
    public void RemoveAllListeners() => _listeners.Clear();

    /// <summary>Runs the authored entries, then the code listeners with <paramref name="value"/>.</summary>
    public void Invoke(T value)
    {
        for (var i = 0; i < _calls.Count; i++)
        {
            try { _calls[i].Invoke(); }
            catch (System.Reflection.TargetInvocationException e) when (e.InnerException is not null) { Log.Exception(e.InnerException); }
            catch (Exception e) { Log.Exception(e); }
        }
        var listeners = _listeners.Current;
        for (var i = 0; i < listeners.Length; i++)
        {
            try { listeners[i](value); }
            catch (Exception e) { Log.Exception(e); }
        }
    }
}
