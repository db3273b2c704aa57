using Engine;

namespace Zelmar.UI;

/// <summary>The content view of a popup or screen; receives the show data.</summary>
public class Content : Behaviour
{
    public virtual void Show(object? data) { }
}
