using Engine.Physics.Ropes;

namespace Engine.Physics;

/// <summary>
/// The 2D physics of one world, run in the fixed-step phase: bodies take poses their transforms were given,
/// ropes take their attachment targets, every solver steps 1/60 s, then bodies write their poses back.
/// Bodies and ropes without a <see cref="RopeSolverComponent"/> among their ancestors use the default solver,
/// whose frame is the world's. Colliders registered here answer <see cref="Physics2D"/> picks.
/// </summary>
public sealed class PhysicsWorld2D : IWorldSystem
{
    readonly List<RopeSolverComponent> _solverComponents = new();
    readonly List<Rigidbody2D> _bodies = new();
    readonly List<RopeComponent> _ropes = new();
    readonly List<Collider2D> _colliders = new();

    /// <summary>The solver of everything that has no solver component above it.</summary>
    public RopeSolver DefaultSolver { get; } = new();

    /// <summary>Colliders that can be picked, in registration order.</summary>
    public IReadOnlyList<Collider2D> Colliders => _colliders;

    /// <summary>Steps taken so far.</summary>
    public int StepCount { get; private set; }

    /// <summary>The physics of a world, added to its frame loop on first use.</summary>
    public static PhysicsWorld2D For(World world)
    {
        var physics = world.GetSystem<PhysicsWorld2D>();
        if (physics != null) return physics;
        physics = new PhysicsWorld2D();
        world.AddSystem(physics);
        return physics;
    }

    /// <summary>The physics of the current world.</summary>
    public static PhysicsWorld2D Current => For(World.Current);

    /// <inheritdoc />
    public void Run(World world, FramePhase phase)
    {
        if (phase != FramePhase.FixedStep) return;
        Step(RopeSolver.FixedStep);
    }

    /// <summary>One physics step of <paramref name="dt"/> seconds.</summary>
    public void Step(float dt)
    {
        for (int i = 0; i < _bodies.Count; i++) _bodies[i].PullPose();
        for (int i = 0; i < _ropes.Count; i++) _ropes[i].PullTargets();
        DefaultSolver.Step(dt);
        for (int i = 0; i < _solverComponents.Count; i++) _solverComponents[i].Solver.Step(dt);
        for (int i = 0; i < _bodies.Count; i++) _bodies[i].PushPose();
        StepCount++;
    }

    internal void Add(RopeSolverComponent solver) { if (!_solverComponents.Contains(solver)) _solverComponents.Add(solver); }
    internal void Remove(RopeSolverComponent solver) => _solverComponents.Remove(solver);
    internal void Add(Rigidbody2D body) { if (!_bodies.Contains(body)) _bodies.Add(body); }
    internal void Remove(Rigidbody2D body) => _bodies.Remove(body);
    internal void Add(RopeComponent rope) { if (!_ropes.Contains(rope)) _ropes.Add(rope); }
    internal void Remove(RopeComponent rope) => _ropes.Remove(rope);
    internal void Add(Collider2D collider) { if (!_colliders.Contains(collider)) _colliders.Add(collider); }
    internal void Remove(Collider2D collider) => _colliders.Remove(collider);
}
