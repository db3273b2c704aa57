using Engine.Rendering;

namespace Engine.Physics;

/// <summary>Ray picks against the current world's enabled 3D colliders that are not triggers.</summary>
public static class Physics3D
{
    /// <summary>The nearest collider along <paramref name="ray"/> within <paramref name="maxDistance"/>; false when none.</summary>
    public static bool Raycast(Ray ray, out RaycastHit3D hit, float maxDistance = float.PositiveInfinity, int layerMask = Physics2D.AllLayers)
    {
        hit = default;
        var colliders = PhysicsWorld3D.Current.Colliders;
        var nearest = float.MaxValue;
        for (var i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (c.IsTrigger || !c.IsActiveAndEnabled || (layerMask & (1 << c.Layer)) == 0) continue;
            if (!c.Raycast(ray, maxDistance, out var d) || d >= nearest) continue;
            nearest = d;
            hit = new RaycastHit3D(c, ray.GetPoint(d), d);
        }
        return hit.Hit;
    }
}
