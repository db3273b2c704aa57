using System.Numerics;

namespace Engine.Physics;

/// <summary>The result of a 3D pick: the collider hit (null for none), the world point and the distance along the ray.</summary>
public readonly record struct RaycastHit3D(BoxCollider3D? Collider, Vector3 Point, float Distance)
{
    /// <summary>True when something was hit.</summary>
    public bool Hit => Collider != null;

    /// <summary>The transform of the object hit, or null.</summary>
    public Transform? Transform => Collider?.Transform;
}
