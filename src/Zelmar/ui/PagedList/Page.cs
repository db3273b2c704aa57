using Engine;
using Engine.Content;
using Engine.Logging;

namespace Zelmar.UI;

/// <summary>One full-width page of a paged list; its object's name is its identifier.</summary>
public class Page : Behaviour
{
    public event Action<Page>? PageFocusedEvent;
    public event Action<Page>? PageUnFocusedEvent;

    [Authored] private Content? _content;
    [Authored] private bool _isFocused;

    public string UniqueID => GameObject.Name;

    /// <summary>Every write raises one of the two events, also when the value does not change.</summary>
    public bool IsFocused
    {
        get => _isFocused;
        set
        {
            _isFocused = value;
            if (value) PageFocusedEvent?.Invoke(this);
            else PageUnFocusedEvent?.Invoke(this);
        }
    }

    public virtual void Show(object? data)
    {
        if (!this || GameObject.IsBeingDestroyed) return;
        if (Application.IsDevelopmentBuild) Log.Info("Page: Show : " + UniqueID);
        GameObject.SetActive(true);
        _content?.Show(data);
        if (!_isFocused) IsFocused = true;
    }

    public void Hide()
    {
        GameObject.SetActive(false);
        IsFocused = false;
    }
}
