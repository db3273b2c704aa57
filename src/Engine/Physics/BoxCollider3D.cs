using System.Numerics;
using Engine.Content;
using Engine.Rendering;

namespace Engine.Physics;

/// <summary>
/// A 3D box on its object for ray picks (<see cref="Physics3D.Raycast"/>) and, as a trigger, for telling
/// the object's components when another 3D collider enters it (<see cref="ITriggerEnterHandler"/>).
/// The box is described in local space and follows the object's position, rotation and scale.
/// </summary>
public sealed class BoxCollider3D : Behaviour
{
    [Authored] Vector3 _center;
    [Authored] Vector3 _size = Vector3.One;
    [Authored] bool _isTrigger;
    [Authored] int _layer;

    /// <summary>Centre of the box in local space.</summary>
    public Vector3 Center { get => _center; set => _center = value; }

    /// <summary>Size of the box in local space.</summary>
    public Vector3 Size { get => _size; set => _size = Vector3.Abs(value); }

    /// <summary>True when the box reports what enters it instead of being picked.</summary>
    public bool IsTrigger { get => _isTrigger; set => _isTrigger = value; }

    /// <summary>Pick layer 0..31, matched against layer masks.</summary>
    public int Layer { get => _layer; set => _layer = Math.Clamp(value, 0, 31); }

    /// <summary>The world-aligned box around the collider.</summary>
    public Bounds WorldBounds => Bounds.Transformed(_center - _size / 2f, _center + _size / 2f, Transform.LocalToWorld);

    /// <summary>Casts a world ray (unit direction) against the box; on a hit gives the world distance to where it enters.</summary>
    public bool Raycast(Ray ray, float maxDistance, out float distance)
    {
        distance = 0f;
        var toLocal = Transform.WorldToLocal;
        var o = Vector3.Transform(ray.Origin, toLocal);
        var d = Vector3.TransformNormal(ray.Direction, toLocal);
        var min = _center - _size / 2f;
        var max = _center + _size / 2f;
        float near = 0f, far = float.PositiveInfinity;
        for (var axis = 0; axis < 3; axis++)
        {
            float oa = o[axis], da = d[axis];
            if (MathF.Abs(da) < 1e-12f)
            {
                if (oa < min[axis] || oa > max[axis]) return false;
                continue;
            }
            var t0 = (min[axis] - oa) / da;
            var t1 = (max[axis] - oa) / da;
            if (t0 > t1) (t0, t1) = (t1, t0);
            near = MathF.Max(near, t0);
            far = MathF.Min(far, t1);
            if (near > far) return false;
        }
        // Local ray parameters are world ones only without scale: measure the entry point in world space.
        var entry = Vector3.Transform(o + d * near, Transform.LocalToWorld);
        distance = Vector3.Distance(ray.Origin, entry);
        return distance <= maxDistance;
    }

    /// <inheritdoc />
    protected override void OnEnable() => PhysicsWorld3D.Current.Add(this);

    /// <inheritdoc />
    protected override void OnDisable() => PhysicsWorld3D.Current.Remove(this);
}
