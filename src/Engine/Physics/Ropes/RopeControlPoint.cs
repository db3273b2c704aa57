using System.Numerics;

namespace Engine.Physics.Ropes;

/// <summary>One control point of a rope blueprint; each becomes a particle group of the rope, in order.</summary>
public struct RopeControlPoint
{
    /// <summary>Position in the solver's frame.</summary>
    public Vector2 Position;
    /// <summary>Tangent arriving at this point, as an offset from it.</summary>
    public Vector2 InTangent;
    /// <summary>Tangent leaving this point, as an offset from it.</summary>
    public Vector2 OutTangent;
    /// <summary>Normal of the rope at this point (kept for the rope's mesh).</summary>
    public Vector3 Normal;
    /// <summary>Mass in kg of the particles near this point.</summary>
    public float Mass;
    /// <summary>Rotational mass (kept for the rope's mesh; a plain rope has no particle rotation).</summary>
    public float RotationalMass;
    /// <summary>Radius of the rope at this point.</summary>
    public float Thickness;
    /// <summary>Collision phase (kept; ropes do not collide here).</summary>
    public int Phase;
    /// <summary>Colour of the rope at this point, as RGBA 0..1.</summary>
    public Vector4 Color;
    /// <summary>Name of the particle group this point becomes.</summary>
    public string Name;

    /// <summary>A point with no tangents, the given mass and thickness, white.</summary>
    public RopeControlPoint(string name, Vector2 position, float mass, float thickness)
    {
        Name = name;
        Position = position;
        InTangent = Vector2.Zero;
        OutTangent = Vector2.Zero;
        Normal = Vector3.UnitY;
        Mass = mass;
        RotationalMass = 0.1f;
        Thickness = thickness;
        Phase = 0;
        Color = Vector4.One;
    }
}
