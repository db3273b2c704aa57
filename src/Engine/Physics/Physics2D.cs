using System.Numerics;

namespace Engine.Physics;

/// <summary>
/// Picking against the current world's enabled colliders. The event system and touch controllers reach world
/// objects through <see cref="OverlapPoint"/> and <see cref="GetRayIntersection"/>. Layer masks select colliders
/// by <see cref="Collider2D.Layer"/>.
/// </summary>
public static class Physics2D
{
    /// <summary>A mask that selects every layer.</summary>
    public const int AllLayers = ~0;

    /// <summary>The first collider (latest enabled first) containing a world point, or null.</summary>
    public static Collider2D? OverlapPoint(Vector2 point, int layerMask = AllLayers)
    {
        var colliders = PhysicsWorld2D.Current.Colliders;
        for (int i = colliders.Count - 1; i >= 0; i--)
        {
            var collider = colliders[i];
            if (Selectable(collider, layerMask) && collider.OverlapPoint(point)) return collider;
        }
        return null;
    }

    /// <summary>Every collider containing a world point, into <paramref name="results"/> (cleared first); returns the count.</summary>
    public static int OverlapPointAll(Vector2 point, List<Collider2D> results, int layerMask = AllLayers)
    {
        results.Clear();
        var colliders = PhysicsWorld2D.Current.Colliders;
        for (int i = colliders.Count - 1; i >= 0; i--)
            if (Selectable(colliders[i], layerMask) && colliders[i].OverlapPoint(point)) results.Add(colliders[i]);
        return results.Count;
    }

    /// <summary>The nearest collider along a 2D ray within <paramref name="distance"/>.</summary>
    public static RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = AllLayers)
    {
        if (direction.LengthSquared() < 1e-12f) return default;
        direction = Vector2.Normalize(direction);
        RaycastHit2D best = default;
        float nearest = float.MaxValue;
        var colliders = PhysicsWorld2D.Current.Colliders;
        for (int i = colliders.Count - 1; i >= 0; i--)
        {
            var collider = colliders[i];
            if (!Selectable(collider, layerMask) || !collider.Raycast(origin, direction, distance, out float d) || d >= nearest) continue;
            nearest = d;
            Vector2 p = origin + direction * d;
            best = new RaycastHit2D(collider, new Vector3(p.X, p.Y, collider.Transform.Position.Z), d);
        }
        return best;
    }

    /// <summary>
    /// The nearest collider that a 3D ray (such as a camera ray) meets where it crosses the collider's depth,
    /// within <paramref name="distance"/> along the ray.
    /// </summary>
    public static RaycastHit2D GetRayIntersection(Vector3 origin, Vector3 direction, float distance = float.PositiveInfinity, int layerMask = AllLayers)
    {
        if (direction.LengthSquared() < 1e-12f) return default;
        direction = Vector3.Normalize(direction);
        RaycastHit2D best = default;
        float nearest = float.MaxValue;
        var colliders = PhysicsWorld2D.Current.Colliders;
        for (int i = colliders.Count - 1; i >= 0; i--)
        {
            var collider = colliders[i];
            if (!Selectable(collider, layerMask)) continue;
            float z = collider.Transform.Position.Z;
            float t;
            if (MathF.Abs(direction.Z) < 1e-9f)
            {
                if (MathF.Abs(origin.Z - z) > 1e-4f) continue;
                if (!collider.Raycast(new Vector2(origin.X, origin.Y), Vector2.Normalize(new Vector2(direction.X, direction.Y)), distance, out t)) continue;
            }
            else
            {
                t = (z - origin.Z) / direction.Z;
                if (t < 0f || t > distance) continue;
                Vector3 at = origin + direction * t;
                if (!collider.OverlapPoint(new Vector2(at.X, at.Y))) continue;
            }
            if (t >= nearest) continue;
            nearest = t;
            best = new RaycastHit2D(collider, origin + direction * t, t);
        }
        return best;
    }

    static bool Selectable(Collider2D collider, int layerMask) =>
        collider.IsActiveAndEnabled && (layerMask & (1 << collider.Layer)) != 0;
}
