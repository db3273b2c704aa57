/*
 * Tests a circle in the collider's local space for Collider2D's picks, so uneven scale on the
 * transform makes it an ellipse in the world.
 */
using System.Numerics;
using Engine.Content;

namespace Engine.Physics;

/// <summary>A circle centred on the collider's offset.</summary>
public sealed class CircleCollider2D : Collider2D
{
    [Authored] float _radius = 0.5f;

    /// <summary>Radius in local units.</summary>
    public float Radius { get => _radius; set => _radius = MathF.Abs(value); }

    /// <inheritdoc />
    protected override bool ContainsLocal(Vector2 local) => Vector2.DistanceSquared(local, Offset) <= _radius * _radius;

    /// <inheritdoc />
    protected override bool IntersectLocal(Vector2 o, Vector2 d, out float t)
    {
        t = 0f;
        Vector2 m = o - Offset;
        float c = m.LengthSquared() - _radius * _radius;
        if (c <= 0f) return true;
        float a = d.LengthSquared();
        float b = Vector2.Dot(m, d);
        // The origin is outside here, so b > 0 means the ray is heading away from the centre.
        if (a < 1e-12f || b > 0f) return false;
        float discriminant = b * b - a * c;
        if (discriminant < 0f) return false;
        // Smaller root, the entry: with no offset, o = (-2, 0), d = (1, 0) and radius 0.5 give c =
        // 3.75, b = -2, discriminant 0.25, t = 1.5.
        t = (-b - MathF.Sqrt(discriminant)) / a;
        return true;
    }

    internal override float InertiaPerKg() => 0.5f * _radius * _radius;
}
