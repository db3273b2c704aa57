namespace Engine.Physics;

/// <summary>How a 2D body moves.</summary>
public enum BodyKind
{
    /// <summary>Moved by gravity, forces and the constraints it takes part in.</summary>
    Dynamic = 0,
    /// <summary>Moved only by its own velocity; infinitely heavy to everything else.</summary>
    Kinematic = 1,
}
