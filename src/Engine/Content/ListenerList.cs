namespace Engine.Content;

/// <summary>
/// The code listeners of an event list. A change makes a new array and a dispatch walks the array it
/// started with, so a listener that adds or removes listeners (itself included) while it runs never makes
/// another one skip or run twice, and a nested dispatch of the same list is safe; a dispatch allocates nothing.
/// </summary>
internal sealed class ListenerList<TListener> where TListener : class
{
    private TListener[] _listeners = [];

    /// <summary>Number of listeners.</summary>
    public int Count => _listeners.Length;

    /// <summary>The listeners as of now; the array is never changed afterwards.</summary>
    public TListener[] Current => _listeners;

    /// <summary>Adds a listener at the end.</summary>
    public void Add(TListener listener) => _listeners = [.. _listeners, listener];

    /// <summary>Removes the first entry equal to <paramref name="listener"/>, if any.</summary>
    public void Remove(TListener listener)
    {
        var index = Array.IndexOf(_listeners, listener);
        if (index < 0) return;
        var next = new TListener[_listeners.Length - 1];
        Array.Copy(_listeners, next, index);
        Array.Copy(_listeners, index + 1, next, index, next.Length - index);
        _listeners = next;
    }

    /// <summary>Removes every listener.</summary>
    public void Clear() => _listeners = [];
}
