/*
 * Answers Collider2D's point and ray picks for a polygon in local space. Both tests walk the edges
 * with j trailing i from the last point, which closes the outline. Inertia is taken from the
 * points' bounding box, not the outline itself.
 */
using System.Numerics;
using Engine.Content;

namespace Engine.Physics;

/// <summary>A simple polygon (points in order, closed automatically) shifted by the collider's offset.</summary>
public sealed class PolygonCollider2D : Collider2D
{
    [Authored] Vector2[] _points = { new(-0.5f, -0.5f), new(0.5f, -0.5f), new(0.5f, 0.5f), new(-0.5f, 0.5f) };

    /// <summary>The corners in local units.</summary>
    public Vector2[] Points { get => _points; set => _points = value ?? Array.Empty<Vector2>(); }

    /// <inheritdoc />
    protected override bool ContainsLocal(Vector2 local)
    {
        Vector2 p = local - Offset;
        bool inside = false;
        for (int i = 0, j = _points.Length - 1; i < _points.Length; j = i++)
        {
            Vector2 a = _points[i], b = _points[j];
            // Each edge crossed to the right of p flips the result, so an odd count means inside.
            // Comparing both ends with the same strict test counts a shared corner consistently
            // and skips horizontal edges, which would divide by zero.
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < (b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y) + a.X) inside = !inside;
        }
        return inside;
    }

    /// <inheritdoc />
    protected override bool IntersectLocal(Vector2 o, Vector2 d, out float t)
    {
        t = 0f;
        if (_points.Length < 3) return false;
        if (ContainsLocal(o)) return true;
        bool hit = false;
        float best = float.MaxValue;
        for (int i = 0, j = _points.Length - 1; i < _points.Length; j = i++)
        {
            if (RaySegment(o, d, _points[j] + Offset, _points[i] + Offset, out float s) && s < best)
            {
                best = s;
                hit = true;
            }
        }
        if (hit) t = best;
        return hit;
    }

    internal override float InertiaPerKg()
    {
        if (_points.Length == 0) return Rigidbody2D.FallbackInertiaPerKg;
        Vector2 min = _points[0], max = _points[0];
        foreach (var p in _points)
        {
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        Vector2 size = max - min;
        // Solid box formula about the box's centre: the default unit square gives (1 + 1) / 12 ≈
        // 0.167.
        return (size.X * size.X + size.Y * size.Y) / 12f;
    }
}
