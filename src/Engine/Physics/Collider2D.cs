using System.Numerics;
using Engine.Content;

namespace Engine.Physics;

/// <summary>
/// A 2D shape on its object for picking by a point or a ray (<see cref="Physics2D"/>). Shapes are described
/// in the object's local space and follow its transform (position, rotation and scale). Ropes do not collide.
/// </summary>
public abstract class Collider2D : Behaviour
{
    [Authored] Vector2 _offset;
    [Authored] int _layer;

    /// <summary>Centre of the shape in the object's local space.</summary>
    public Vector2 Offset { get => _offset; set => _offset = value; }

    /// <summary>Pick layer 0..31, matched against layer masks.</summary>
    public int Layer { get => _layer; set => _layer = Math.Clamp(value, 0, 31); }

    /// <summary>The body on this object or its nearest ancestor, if any.</summary>
    public Rigidbody2D? AttachedRigidbody => GetComponentInParent<Rigidbody2D>();

    /// <summary>True when a world point lies inside the shape (depth ignored).</summary>
    public bool OverlapPoint(Vector2 worldPoint) => ContainsLocal(ToLocal(worldPoint));

    /// <summary>Casts a ray (unit direction) against the shape; on a hit gives the distance to the entry point.</summary>
    public bool Raycast(Vector2 origin, Vector2 direction, float maxDistance, out float distance)
    {
        distance = 0f;
        if (!Matrix4x4.Invert(Transform.LocalToWorld, out var toLocal)) return false;
        Vector2 o = Vector2.Transform(origin, Flat(toLocal));
        Vector2 d = Vector2.TransformNormal(direction, Flat(toLocal));
        if (!IntersectLocal(o, d, out float t) || t > maxDistance) return false;
        distance = MathF.Max(0f, t);
        return true;
    }

    /// <inheritdoc />
    protected override void OnEnable() => PhysicsWorld2D.Current.Add(this);

    /// <inheritdoc />
    protected override void OnDisable() => PhysicsWorld2D.Current.Remove(this);

    /// <summary>True when a local point lies inside the shape.</summary>
    protected abstract bool ContainsLocal(Vector2 local);

    /// <summary>Smallest ray parameter t ≥ 0 at which o + t·d enters (or is inside) the shape.</summary>
    protected abstract bool IntersectLocal(Vector2 o, Vector2 d, out float t);

    /// <summary>Rotational inertia per kg of a uniform body of this shape about its centre, in m².</summary>
    internal abstract float InertiaPerKg();

    Vector2 ToLocal(Vector2 world)
    {
        if (!Matrix4x4.Invert(Transform.LocalToWorld, out var toLocal)) return new Vector2(float.NaN);
        return Vector2.Transform(world, Flat(toLocal));
    }

    // The 2D part of a 3D affine transform (x, y in; x, y out).
    static Matrix3x2 Flat(Matrix4x4 m) => new(m.M11, m.M12, m.M21, m.M22, m.M41, m.M42);

    /// <summary>Entry parameter of a ray into a segment a–b, if it crosses it.</summary>
    protected static bool RaySegment(Vector2 o, Vector2 d, Vector2 a, Vector2 b, out float t)
    {
        t = 0f;
        Vector2 e = b - a;
        float denominator = d.X * e.Y - d.Y * e.X;
        if (MathF.Abs(denominator) < 1e-12f) return false;
        Vector2 w = a - o;
        float ray = (w.X * e.Y - w.Y * e.X) / denominator;
        float along = (w.X * d.Y - w.Y * d.X) / denominator;
        if (ray < 0f || along < 0f || along > 1f) return false;
        t = ray;
        return true;
    }
}
