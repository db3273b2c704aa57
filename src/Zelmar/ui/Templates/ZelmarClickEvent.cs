using Engine.Content;
using Engine.Logging;

namespace Zelmar.UI.Templates;

/// <summary>A button's click list: authored entries, then code listeners that receive the clicked button.</summary>
[Serializable]
public sealed class ZelmarClickEvent
{
    public ContentEvent Authored = new();
    private readonly List<Action<ZelmarButton>> _listeners = [];

    public void AddListener(Action<ZelmarButton> listener) => _listeners.Add(listener);

    public void RemoveListener(Action<ZelmarButton> listener) => _listeners.Remove(listener);

    public void RemoveAllListeners()
    {
        _listeners.Clear();
        Authored.RemoveAllListeners();
    }

    public int ListenerCount => _listeners.Count + Authored.ListenerCount;

    public void Invoke(ZelmarButton button)
    {
        Authored.Invoke();
        for (var i = 0; i < _listeners.Count; i++)
        {
            try { _listeners[i](button); }
            catch (Exception e) { Log.Exception(e); }
        }
    }
}
