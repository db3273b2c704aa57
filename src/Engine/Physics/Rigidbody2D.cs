using System.Numerics;
using Engine.Content;
using Engine.Physics.Ropes;

namespace Engine.Physics;

/// <summary>
/// A rigid 2D body on its object: dynamic (gravity, forces, ropes) or kinematic (moved by its velocity or by
/// setting its pose). It lives in the solver of the nearest <see cref="RopeSolverComponent"/> above it
/// (or the default one) and writes its pose to its transform after every physics step; a transform moved
/// by other code moves the body with it.
/// </summary>
public sealed class Rigidbody2D : Behaviour
{
    /// <summary>Rotational inertia used when none is authored and no collider gives a shape, per kg, in m².</summary>
    public const float FallbackInertiaPerKg = 0.1f;

    [Authored] BodyKind _bodyType = BodyKind.Dynamic;
    [Authored] bool _simulated = true;
    [Authored] float _mass = 1f;
    [Authored] float _inertia;
    [Authored] float _gravityScale = 1f;
    [Authored] float _linearDamping;
    [Authored] float _angularDamping = 0.05f;
    [Authored] bool _allowSleep = true;

    RopeSolver? _solver;
    SolverFrame _frame;
    int _body = -1;
    Vector3 _writtenPosition;
    Quaternion _writtenRotation;

    /// <summary>The solver this body lives in (null before it woke).</summary>
    public RopeSolver? Solver => _solver;
    /// <summary>Index of the body in its solver's body set.</summary>
    public int BodyIndex => _body;
    /// <summary>True once the body exists in a solver.</summary>
    public bool IsCreated => _body >= 0 && _solver != null;

    /// <summary>Dynamic or kinematic.</summary>
    public BodyKind BodyType
    {
        get => _bodyType;
        set { _bodyType = value; if (IsCreated) _solver!.Bodies.SetKind(_body, value); }
    }

    /// <summary>Whether the body takes part in the simulation.</summary>
    public bool Simulated
    {
        get => _simulated;
        set { _simulated = value; if (IsCreated) _solver!.Bodies.SetSimulated(_body, value); }
    }

    /// <summary>Mass in kg.</summary>
    public float Mass
    {
        get => _mass;
        set { _mass = value > 0f ? value : _mass; if (IsCreated) _solver!.Bodies.SetMass(_body, _mass, ResolveInertia()); }
    }

    /// <summary>Rotational inertia in kg·m² (0 derives it from the collider).</summary>
    public float Inertia
    {
        get => IsCreated ? _solver!.Bodies.GetInertia(_body) : _inertia;
        set { _inertia = value; if (IsCreated) _solver!.Bodies.SetMass(_body, _mass, ResolveInertia()); }
    }

    /// <summary>Gravity multiplier.</summary>
    public float GravityScale
    {
        get => _gravityScale;
        set { _gravityScale = value; if (IsCreated) _solver!.Bodies.SetGravityScale(_body, value); }
    }

    /// <summary>Linear damping in 1/s.</summary>
    public float LinearDamping
    {
        get => _linearDamping;
        set { _linearDamping = value; if (IsCreated) _solver!.Bodies.SetLinearDamping(_body, value); }
    }

    /// <summary>Angular damping in 1/s.</summary>
    public float AngularDamping
    {
        get => _angularDamping;
        set { _angularDamping = value; if (IsCreated) _solver!.Bodies.SetAngularDamping(_body, value); }
    }

    /// <summary>Whether the body may sleep when still.</summary>
    public bool AllowSleep
    {
        get => _allowSleep;
        set { _allowSleep = value; if (IsCreated) _solver!.Bodies.SetAllowSleep(_body, value); }
    }

    /// <summary>Position in the solver's frame.</summary>
    public Vector2 Position
    {
        get => IsCreated ? PulledPosition() : _frame.ToSolver(Transform.Position);
        set
        {
            if (!IsCreated) return;
            PullPose();
            _solver!.Bodies.SetPosition(_body, value);
            PushPose();
        }
    }

    /// <summary>Rotation in degrees, counter-clockwise, in the solver's frame.</summary>
    public float Rotation
    {
        get => (IsCreated ? PulledAngle() : _frame.ToSolverAngle(SolverFrame.AngleOf(Transform.Rotation))) * (180f / MathF.PI);
        set
        {
            if (!IsCreated) return;
            PullPose();
            _solver!.Bodies.SetAngle(_body, value * (MathF.PI / 180f));
            PushPose();
        }
    }

    /// <summary>Linear velocity in m/s.</summary>
    public Vector2 Velocity
    {
        get => IsCreated ? _solver!.Bodies.GetVelocity(_body) : Vector2.Zero;
        set { if (IsCreated) _solver!.Bodies.SetVelocity(_body, value); }
    }

    /// <summary>Angular velocity in degrees per second.</summary>
    public float AngularVelocity
    {
        get => IsCreated ? _solver!.Bodies.GetAngularVelocity(_body) * (180f / MathF.PI) : 0f;
        set { if (IsCreated) _solver!.Bodies.SetAngularVelocity(_body, value * (MathF.PI / 180f)); }
    }

    /// <summary>False while the body sleeps.</summary>
    public bool IsAwake => IsCreated && _solver!.Bodies.IsAwake(_body);

    /// <summary>Puts the body to sleep.</summary>
    public void Sleep() { if (IsCreated) _solver!.Bodies.Sleep(_body); }

    /// <summary>Wakes the body.</summary>
    public void WakeUp() { if (IsCreated) _solver!.Bodies.WakeUp(_body); }

    /// <summary>Adds a force in N at the centre for the next step.</summary>
    public void AddForce(Vector2 force) { if (IsCreated) _solver!.Bodies.AddForce(_body, force); }

    /// <summary>Adds a torque in N·m for the next step.</summary>
    public void AddTorque(float torque) { if (IsCreated) _solver!.Bodies.AddTorque(_body, torque); }

    /// <summary>A world point in the body's local 2D frame.</summary>
    public Vector2 WorldToLocal(Vector3 world)
    {
        Vector2 p = _frame.ToSolver(world) - Position;
        return BodySet.Rotate(p, -Rotation * (MathF.PI / 180f));
    }

    /// <inheritdoc />
    protected override void Awake() => Create();

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        PhysicsWorld2D.Current.Remove(this);
        if (IsCreated) _solver!.RemoveBody(_body);
        _body = -1;
    }

    internal void Create()
    {
        if (IsCreated) return;
        var solverComponent = GetComponentInParent<RopeSolverComponent>();
        var physics = PhysicsWorld2D.Current;
        _solver = solverComponent != null ? solverComponent.Solver : physics.DefaultSolver;
        _frame = SolverFrame.Of(solverComponent);
        var bodies = _solver.Bodies;
        _body = bodies.Add(_bodyType, _frame.ToSolver(Transform.Position),
            _frame.ToSolverAngle(SolverFrame.AngleOf(Transform.Rotation)), _mass, ResolveInertia());
        bodies.SetSimulated(_body, _simulated);
        bodies.SetGravityScale(_body, _gravityScale);
        bodies.SetLinearDamping(_body, _linearDamping);
        bodies.SetAngularDamping(_body, _angularDamping);
        bodies.SetAllowSleep(_body, _allowSleep);
        _writtenPosition = Transform.Position;
        _writtenRotation = Transform.Rotation;
        physics.Add(this);
    }

    // A transform moved by other code since the last step teleports the body.
    internal void PullPose()
    {
        if (!IsCreated) return;
        Vector3 position = Transform.Position;
        Quaternion rotation = Transform.Rotation;
        if (position != _writtenPosition) _solver!.Bodies.SetPosition(_body, _frame.ToSolver(position));
        if (rotation != _writtenRotation) _solver!.Bodies.SetAngle(_body, _frame.ToSolverAngle(SolverFrame.AngleOf(rotation)));
        _writtenPosition = position;
        _writtenRotation = rotation;
    }

    Vector2 PulledPosition()
    {
        PullPose();
        return _solver!.Bodies.GetPosition(_body);
    }

    float PulledAngle()
    {
        PullPose();
        return _solver!.Bodies.GetAngle(_body);
    }

    internal void PushPose()
    {
        if (!IsCreated) return;
        var bodies = _solver!.Bodies;
        float z = Transform.Position.Z;
        Transform.Position = _frame.ToWorld(bodies.GetPosition(_body), z);
        Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, _frame.ToWorldAngle(bodies.GetAngle(_body)));
        _writtenPosition = Transform.Position;
        _writtenRotation = Transform.Rotation;
    }

    float ResolveInertia()
    {
        if (_inertia > 0f) return _inertia;
        var collider = GetComponent<Collider2D>();
        float perKg = collider?.InertiaPerKg() ?? FallbackInertiaPerKg;
        return _mass * perKg;
    }
}
