using System.Numerics;
using Engine.Physics.Ropes;

namespace Engine.Physics;

/// <summary>Converts between world space and a solver's 2D frame (the solver object's position and turn about z).</summary>
public readonly struct SolverFrame
{
    readonly Vector2 _origin;
    readonly float _angle;

    SolverFrame(Vector2 origin, float angle)
    {
        _origin = origin;
        _angle = angle;
    }

    /// <summary>The world frame.</summary>
    public static SolverFrame World => default;

    /// <summary>The frame of a solver object, or the world frame without one.</summary>
    public static SolverFrame Of(RopeSolverComponent? solver) =>
        solver == null ? default : new SolverFrame(ToVector2(solver.Transform.Position), AngleOf(solver.Transform.Rotation));

    /// <summary>A world point in the solver's frame (depth dropped).</summary>
    public Vector2 ToSolver(Vector3 world) => BodySet.Rotate(ToVector2(world) - _origin, -_angle);

    /// <summary>A solver-frame point in world space at depth <paramref name="z"/>.</summary>
    public Vector3 ToWorld(Vector2 local, float z = 0f)
    {
        Vector2 p = BodySet.Rotate(local, _angle) + _origin;
        return new Vector3(p.X, p.Y, z);
    }

    /// <summary>A world angle (radians about z) in the solver's frame.</summary>
    public float ToSolverAngle(float worldAngle) => worldAngle - _angle;

    /// <summary>A solver-frame angle in world terms.</summary>
    public float ToWorldAngle(float angle) => angle + _angle;

    /// <summary>The turn about z (radians) of a rotation.</summary>
    public static float AngleOf(Quaternion rotation)
    {
        Vector3 x = Vector3.Transform(Vector3.UnitX, rotation);
        return MathF.Atan2(x.Y, x.X);
    }

    static Vector2 ToVector2(Vector3 v) => new(v.X, v.Y);
}
