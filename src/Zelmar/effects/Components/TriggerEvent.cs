using Engine;
using Engine.Content;
using Engine.Physics;

namespace Zelmar.Components;

/// <summary>Runs its authored event list whenever another collider enters the 3D trigger on its object.</summary>
public sealed class TriggerEvent : Behaviour, ITriggerEnterHandler
{
    /// <summary>What runs on each entry.</summary>
    public ContentEvent EnterEvent = new();

    /// <inheritdoc />
    public void OnTriggerEnter(BoxCollider3D other)
    {
        if (IsActiveAndEnabled) EnterEvent.Invoke();
    }
}
