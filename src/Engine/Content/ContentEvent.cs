using System.Reflection;
using Engine.Logging;

namespace Engine.Content;

/// <summary>
/// An authored event list (a button's click, a view's enter and exit): entries written in content, each
/// calling a method that its component declares callable from content, plus listeners added in code.
/// <see cref="Invoke"/> runs the authored entries in order, then the code listeners in order; an exception
/// from one is logged with its stack and the rest still run. A listener added or removed during a dispatch
/// takes effect from the next one. Instantiate copies the authored entries (pointing at the copied targets)
/// and none of the code listeners.
/// </summary>
public sealed class ContentEvent
{
    [Authored] private List<ContentCall> _calls = [];
    private readonly ListenerList<Action> _listeners = new();

    /// <summary>The authored entries.</summary>
    public IReadOnlyList<ContentCall> Calls => _calls;

    /// <summary>Number of listeners added in code.</summary>
    public int ListenerCount => _listeners.Count;

    /// <summary>Adds an authored entry (used by the content loader and by code that builds objects).</summary>
    public void AddCall(ContentCall call) => _calls.Add(call);

    /// <summary>Adds a code listener.</summary>
    public void AddListener(Action listener) => _listeners.Add(listener);

    /// <summary>Removes a code listener added before.</summary>
    public void RemoveListener(Action listener) => _listeners.Remove(listener);

    /// <summary>Removes every code listener; authored entries stay.</summary>
    public void RemoveAllListeners() => _listeners.Clear();

    /// <summary>Runs the authored entries, then the code listeners.</summary>
    public void Invoke()
    {
        for (var i = 0; i < _calls.Count; i++)
        {
            try
            {
                _calls[i].Invoke();
            }
            catch (TargetInvocationException e) when (e.InnerException is not null)
            {
                Log.Exception(e.InnerException);
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }
        var listeners = _listeners.Current;
        for (var i = 0; i < listeners.Length; i++)
        {
            try
            {
                listeners[i]();
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }
    }
}
