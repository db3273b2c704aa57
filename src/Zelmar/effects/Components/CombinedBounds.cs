using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;

namespace Zelmar.Components;

/// <summary>
/// The box around an object and everything below it: its colliders' boxes, or its renderers' boxes when it
/// has no collider. The box starts empty at the world origin, so the origin always lies inside it.
/// </summary>
public static class CombinedBounds
{
    /// <summary>The combined box of <paramref name="root"/> and its children (inactive ones included).</summary>
    public static Bounds Of(GameObject root)
    {
        var box = new Bounds(Vector3.Zero, Vector3.Zero);
        var colliders = root.GetComponentsInChildren<BoxCollider3D>(includeInactive: true);
        if (colliders.Count > 0)
        {
            foreach (var c in colliders) box.Encapsulate(c.WorldBounds);
            return box;
        }
        foreach (var r in root.GetComponentsInChildren<Renderer>(includeInactive: true)) box.Encapsulate(r.WorldBounds);
        return box;
    }
}
