using System.Numerics;

namespace Engine.Events;

/// <summary>What the pointer is over: the object picked, where on screen, and whether it is UI.</summary>
public readonly record struct PointerHit(GameObject? GameObject, Vector2 ScreenPosition, bool IsUi)
{
    /// <summary>True when something was picked.</summary>
    public bool IsValid => GameObject is not null;

    /// <summary>Nothing under the pointer.</summary>
    public static PointerHit None(Vector2 screenPosition) => new(null, screenPosition, false);
}
