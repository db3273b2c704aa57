using System.Collections;
using System.Numerics;
using Engine;
using Engine.Content;
using Engine.Logging;
using Engine.Physics;
using Engine.Physics.Ropes;
using Engine.Routines;

namespace Zelmar.Core.Games.Spoolwick;

/// <summary>Owns one rope between its actor and a snap point of the pull element: generates it, changes its length, cuts it.</summary>
public class RopeController : Behaviour
{
    const float ControlPointRotationalMass = 0.1f;
    const float ControlPointThickness = 0.2f;
    const float BlueprintResolution = 0.8f;
    const float BlueprintThickness = 0.2f;
    const int BlueprintPooledParticles = 20;
    const float CursorPosition = 0.9f;
    const float CursorSource = 0.1f;

    /// <summary>Raised once when the rope is ready.</summary>
    public event Action<RopeController>? OnRopeGenerated;

    [Authored] int _snapId = 0;
    [Authored] float _mass = 0.1f;
    [Authored] float _pullRelaxSpeed = 1f;
    [Authored] float _maxLen = 0f;
    [Authored] float _minLen = 0f;
    [Authored] bool _setMinLen = false;
    [Authored] RopeComponent? _rope = null;

    /// <summary>The rope's renderer, faded when the stage is solved.</summary>
    [NotAuthored] public RopeRenderer? ropeRenderer;

    bool _isCreated;
    RoutineHandle? _generation;
    readonly RopeAttachment?[] _attachments = new RopeAttachment?[2];
    RopeSolverComponent? _solver;
    RopeCursor? _cursor;

    /// <summary>Number of the element's snap point this rope ends at.</summary>
    public int SnapId => _snapId;
    /// <summary>True once the rope is ready.</summary>
    public bool IsCreated => _isCreated;
    /// <summary>Smallest rest length.</summary>
    public float MinLen => _minLen;
    /// <summary>Largest rest length.</summary>
    public float MaxLen => _maxLen;
    /// <summary>The simulated rope object.</summary>
    public RopeComponent? Rope => _rope;
    /// <summary>Current rest length of the rope (0 before it exists).</summary>
    public float RestLength => _rope != null ? _rope.RestLength : 0f;

    /// <inheritdoc />
    protected override void Awake() => _solver = GetComponentInParent<RopeSolverComponent>();

    /// <summary>Starts generating the rope to <paramref name="snapPoint"/>; without one its far end hangs loose.</summary>
    public void CreateRope(Transform? snapPoint) => _generation = StartRoutine(StartRopeGenerateRoutine(snapPoint));

    /// <summary>
    /// Lays the rope between the actor and <paramref name="snapPoint"/> at once, so it is drawn with its piece from
    /// the first frame; it becomes ready (<see cref="OnRopeGenerated"/>) a few frames and physics steps later.
    /// Without a snap point the rope is laid straight down from the actor at its smallest length and its far end holds nothing.
    /// </summary>
    public IEnumerator StartRopeGenerateRoutine(Transform? snapPoint)
    {
        if (_rope == null)
        {
            Log.Error($"RopeController: '{Name}' has no rope object", this);
            yield break;
        }
        Build(_rope, snapPoint);
        // The piece stays held for as long as generating over frames takes, so it starts to hang at the same moment.
        yield return null;
        yield return WaitForFixedUpdate.Instance;
        yield return null;
        yield return WaitForFixedUpdate.Instance;

        _cursor = _rope.AddCursor(false, CursorPosition, CursorSource);
        if (_setMinLen) SetLength(_minLen);
        _isCreated = true;
        OnRopeGenerated?.Invoke(this);
    }

    private void Build(RopeComponent rope, Transform? snapPoint)
    {
        rope.Name = "rope";
        ropeRenderer = rope.GetComponent<RopeRenderer>();
        // Both ends are placed in the solver's frame from their world positions.
        var frame = SolverFrame.Of(_solver);
        var blueprint = new RopeBlueprint
        {
            Resolution = BlueprintResolution,
            Thickness = BlueprintThickness,
            PooledParticles = BlueprintPooledParticles,
        };
        blueprint.ClearPath();
        blueprint.AddControlPoint(ControlPoint("start", frame.ToSolver(Transform.Position), Vector4.One));
        var end = snapPoint?.Position ?? Transform.Position - Vector3.UnitY * MathF.Max(_minLen, BlueprintThickness);
        blueprint.AddControlPoint(ControlPoint("end", frame.ToSolver(end), new Vector4(1f, 0f, 0f, 1f)));
        blueprint.Generate();

        rope.Blueprint = blueprint;
        _attachments[0] = rope.AddAttachment(RopeAttachmentKind.Static, 0, Transform);
        if (snapPoint is not null) _attachments[1] = rope.AddAttachment(RopeAttachmentKind.Dynamic, 1, snapPoint);
    }

    /// <summary>Shortens the rope by the pulling speed times the frame time, never below the smallest length.</summary>
    public void Pull()
    {
        float rest = RestLength;
        SetLength(rest <= _minLen ? _minLen : MathF.Max(_minLen, rest - _pullRelaxSpeed * Time.DeltaTime));
    }

    /// <summary>Lengthens the rope by the pulling speed times the frame time, never above the largest length.</summary>
    public void Relax()
    {
        float rest = RestLength;
        SetLength(rest >= _maxLen ? _maxLen : MathF.Min(_maxLen, rest + _pullRelaxSpeed * Time.DeltaTime));
    }

    /// <summary>True while the rope is longer than its smallest length.</summary>
    public bool CanPull() => RestLength > _minLen;

    /// <summary>True while the rope is shorter than its largest length.</summary>
    public bool CanRelax() => RestLength < _maxLen;

    /// <summary>Lets go of the element at once; the rope keeps hanging from its actor.</summary>
    public void CutRope()
    {
        // A rope cut before it exists is never made, so it cannot grab a piece that already snapped.
        if (!_isCreated) StopRoutine(_generation);
        foreach (var attachment in _attachments)
            if (attachment != null) attachment.BreakThreshold = 0f;
    }

    void SetLength(float length)
    {
        if (_cursor != null) _cursor.ChangeLength(length);
        else _rope?.ChangeLength(length);
    }

    RopeControlPoint ControlPoint(string name, Vector2 position, Vector4 color) => new(name, position, _mass, ControlPointThickness)
    {
        Normal = Vector3.UnitY,
        RotationalMass = ControlPointRotationalMass,
        Phase = 0,
        Color = color,
    };
}
