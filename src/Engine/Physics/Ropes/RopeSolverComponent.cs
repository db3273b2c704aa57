using System.Numerics;
using Engine.Content;

namespace Engine.Physics.Ropes;

/// <summary>
/// A rope solver on an object: ropes and bodies below it are simulated in its 2D frame (its position and turn
/// about z) and stepped by the world's physics in the fixed-step phase.
/// </summary>
public sealed class RopeSolverComponent : Behaviour
{
    [Authored] int _substeps = RopeSolver.DefaultSubsteps;
    [Authored] float _particleDamping = 0.5f;
    [Authored] Vector2 _gravity = new(0f, -RopeSolver.StandardGravity);

    /// <summary>The solver itself.</summary>
    public RopeSolver Solver { get; } = new();

    /// <summary>The solver's frame in world space.</summary>
    public SolverFrame Frame => SolverFrame.Of(this);

    /// <inheritdoc />
    protected override void Awake()
    {
        Solver.Substeps = Math.Max(1, _substeps);
        Solver.ParticleDamping = _particleDamping;
        Solver.Gravity = _gravity;
        PhysicsWorld2D.Current.Add(this);
    }

    /// <inheritdoc />
    protected override void OnDestroy() => PhysicsWorld2D.Current.Remove(this);
}
