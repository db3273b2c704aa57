using System.Numerics;
using Engine.Logging;

namespace Engine.Physics.Ropes;

/// <summary>
/// A simulated rope on an object, in the solver of the nearest <see cref="RopeSolverComponent"/> above it (or the
/// default one). Assigning a blueprint rebuilds the rope; static attachments follow their target transforms each
/// physics step, dynamic ones couple a particle group to the body on (or above) their target.
/// </summary>
public sealed class RopeComponent : Behaviour
{
    readonly List<(RopeAttachment Attachment, Transform Target)> _followed = new();
    RopeSolverComponent? _solverComponent;
    RopeSolver? _solver;
    RopeBlueprint? _blueprint;

    /// <summary>The simulated rope, once a blueprint was assigned.</summary>
    public Rope? Rope { get; private set; }

    /// <summary>The solver object this rope lives under (null for the default solver).</summary>
    public RopeSolverComponent? SolverComponent => _solverComponent;

    /// <summary>The rope's frame in world space.</summary>
    public SolverFrame Frame => SolverFrame.Of(_solverComponent);

    /// <summary>The blueprint; assigning a generated one rebuilds the rope and drops its attachments and cursor.</summary>
    public RopeBlueprint? Blueprint
    {
        get => _blueprint;
        set
        {
            _blueprint = value;
            if (value == null) return;
            if (!value.IsGenerated)
            {
                Log.Error($"RopeComponent: the blueprint of '{Name}' is not generated", this);
                return;
            }
            Bind();
            _followed.Clear();
            if (Rope == null) Rope = _solver!.AddRope(value);
            else Rope.SetBlueprint(value);
            // A rope made after the frame's late updates is still drawn in that frame.
            GetComponent<RopeRenderer>()?.Refresh();
        }
    }

    /// <summary>The rope's length cursor, if one was added.</summary>
    public RopeCursor? Cursor => Rope?.Cursor;

    /// <summary>Current rest length (0 without a rope).</summary>
    public float RestLength => Rope?.GetRestLength() ?? 0f;

    /// <summary>
    /// Adds an attachment: a static one makes the particle group follow <paramref name="target"/>; a dynamic one
    /// couples the group and the body on or above the target at the target's point. Null (and an error) when
    /// there is no rope, no such group, or no body in the same solver.
    /// </summary>
    public RopeAttachment? AddAttachment(RopeAttachmentKind kind, int group, Transform target)
    {
        if (Rope == null)
        {
            Log.Error($"RopeComponent: '{Name}' has no rope to attach to", this);
            return null;
        }
        var frame = Frame;
        if (kind == RopeAttachmentKind.Static)
        {
            var pin = Rope.AddStaticAttachment(group, frame.ToSolver(target.Position));
            if (pin != null) _followed.Add((pin, target));
            else Log.Error($"RopeComponent: '{Name}' has no particle group {group}", this);
            return pin;
        }
        var body = target.GameObject.GetComponentInParent<Rigidbody2D>();
        if (body != null && !body.IsCreated) body.Create();
        if (body == null || body.Solver != _solver)
        {
            Log.Error($"RopeComponent: '{target.Name}' has no body in the solver of '{Name}'", this);
            return null;
        }
        var coupling = Rope.AddDynamicAttachment(group, body.BodyIndex, body.WorldToLocal(target.Position));
        if (coupling == null) Log.Error($"RopeComponent: '{Name}' has no particle group {group}", this);
        return coupling;
    }

    /// <summary>Adds (or replaces) the length cursor; null without a rope.</summary>
    public RopeCursor? AddCursor(bool direction, float cursorPosition, float sourcePosition) =>
        Rope?.AddCursor(direction, cursorPosition, sourcePosition);

    /// <summary>Changes the rest length through the cursor; returns the length reached.</summary>
    public float ChangeLength(float length) => Rope?.SetRestLength(length) ?? 0f;

    /// <summary>Breaks every dynamic attachment; the rope keeps hanging from its static ones.</summary>
    public void Cut() => Rope?.Cut();

    /// <summary>The particles in world space (depth of this object), into <paramref name="points"/> (cleared first).</summary>
    public void GetWorldPoints(List<Vector3> points)
    {
        points.Clear();
        if (Rope == null) return;
        var frame = Frame;
        float z = Transform.Position.Z;
        foreach (var p in Rope.Positions) points.Add(frame.ToWorld(p, z));
    }

    /// <inheritdoc />
    protected override void Awake() => Bind();

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        PhysicsWorld2D.Current.Remove(this);
        if (Rope != null) _solver?.RemoveRope(Rope);
        Rope = null;
    }

    internal void PullTargets()
    {
        if (Rope == null || _followed.Count == 0) return;
        var frame = Frame;
        for (int i = 0; i < _followed.Count; i++)
        {
            var (attachment, target) = _followed[i];
            if (target) attachment.Target = frame.ToSolver(target.Position);
        }
    }

    void Bind()
    {
        if (_solver != null) return;
        _solverComponent = GetComponentInParent<RopeSolverComponent>();
        var physics = PhysicsWorld2D.Current;
        _solver = _solverComponent != null ? _solverComponent.Solver : physics.DefaultSolver;
        physics.Add(this);
    }
}
