/*
 * Supplies the rectangle's point test, ray test and inertia to Collider2D; each works from the
 * current size, so a resize leaves no cached shape to refresh.
 */
using System.Numerics;
using Engine.Content;

namespace Engine.Physics;

/// <summary>A rectangle centred on the collider's offset.</summary>
public sealed class BoxCollider2D : Collider2D
{
    [Authored] Vector2 _size = Vector2.One;

    /// <summary>Width and height in local units.</summary>
    public Vector2 Size { get => _size; set => _size = Vector2.Abs(value); }

    /// <inheritdoc />
    protected override bool ContainsLocal(Vector2 local)
    {
        // Folding the point into one quadrant lets a single comparison per axis cover both sides;
        // edges count as inside.
        Vector2 p = Vector2.Abs(local - Offset);
        return p.X <= _size.X * 0.5f && p.Y <= _size.Y * 0.5f;
    }

    /// <inheritdoc />
    protected override bool IntersectLocal(Vector2 o, Vector2 d, out float t)
    {
        Vector2 min = Offset - _size * 0.5f, max = Offset + _size * 0.5f;
        // Starting at 0 ignores hits behind the origin, so a ray starting inside returns t = 0.
        float enter = 0f, exit = float.MaxValue;
        for (int axis = 0; axis < 2; axis++)
        {
            float origin = axis == 0 ? o.X : o.Y, dir = axis == 0 ? d.X : d.Y;
            float lo = axis == 0 ? min.X : min.Y, hi = axis == 0 ? max.X : max.Y;
            // A ray parallel to this axis's sides would divide by nearly zero; it misses unless
            // its origin lies between them.
            if (MathF.Abs(dir) < 1e-12f)
            {
                if (origin < lo || origin > hi) { t = 0f; return false; }
                continue;
            }
            float t1 = (lo - origin) / dir, t2 = (hi - origin) / dir;
            if (t1 > t2) (t1, t2) = (t2, t1);
            enter = MathF.Max(enter, t1);
            exit = MathF.Min(exit, t2);
            // The per-axis intervals no longer overlap.
            if (enter > exit) { t = 0f; return false; }
        }
        t = enter;
        return true;
    }

    internal override float InertiaPerKg() => (_size.X * _size.X + _size.Y * _size.Y) / 12f;
}
