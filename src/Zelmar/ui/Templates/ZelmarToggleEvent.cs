using Engine.Content;
using Engine.Logging;

namespace Zelmar.UI.Templates;

/// <summary>A list of listeners that receive a bool; authored entries run first, without the value.</summary>
[Serializable]
public sealed class ZelmarToggleEvent
{
    public ContentEvent Authored = new();
    private readonly List<Action<bool>> _listeners = [];

    public void AddListener(Action<bool> listener) => _listeners.Add(listener);

    public void RemoveListener(Action<bool> listener) => _listeners.Remove(listener);

    public void RemoveAllListeners()
    {
        _listeners.Clear();
        Authored.RemoveAllListeners();
    }

    public int ListenerCount => _listeners.Count + Authored.ListenerCount;

    public void Invoke(bool value)
    {
        Authored.Invoke();
        for (var i = 0; i < _listeners.Count; i++)
        {
            try { _listeners[i](value); }
            catch (Exception e) { Log.Exception(e); }
        }
    }
}
