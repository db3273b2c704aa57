using System.Numerics;

namespace Engine.Physics.Ropes;

/// <summary>
/// One simulated rope: a chain of particles in flat arrays (the first <see cref="ActiveCount"/> are in the rope,
/// the rest of the capacity is the pool), distance constraints between neighbours, attachments and a length cursor.
/// </summary>
public sealed partial class Rope
{
    /// <summary>Smallest distance treated as a direction, in m.</summary>
    const float MinDistance = 1e-7f;

    readonly RopeSolver _solver;
    readonly List<RopeAttachment> _attachments = new();
    int[] _groupParticles = Array.Empty<int>();

    internal Vector2[] Position = Array.Empty<Vector2>();
    internal Vector2[] PreviousPosition = Array.Empty<Vector2>();
    internal Vector2[] Velocity = Array.Empty<Vector2>();
    internal float[] InverseMass = Array.Empty<float>();
    internal float[] RestLength = Array.Empty<float>();

    internal Rope(RopeSolver solver) => _solver = solver;

    /// <summary>Particles in the rope.</summary>
    public int ActiveCount { get; private set; }
    /// <summary>Particles the rope can hold in all, active plus pooled.</summary>
    public int Capacity => Position.Length;
    /// <summary>Spare particles left for lengthening.</summary>
    public int PooledCount => Capacity - ActiveCount;
    /// <summary>Nominal rest distance between neighbouring particles.</summary>
    public float ParticleSpacing { get; private set; }
    /// <summary>Rope radius.</summary>
    public float Thickness { get; private set; }
    /// <summary>Stretch compliance in m/N; 0 is inextensible.</summary>
    public float Compliance { get; set; }
    /// <summary>The blueprint the rope was last built from.</summary>
    public RopeBlueprint? Blueprint { get; private set; }
    /// <summary>The rope's length cursor, if one was added.</summary>
    public RopeCursor? Cursor { get; private set; }
    /// <summary>Attachments in the order they were added.</summary>
    public IReadOnlyList<RopeAttachment> Attachments => _attachments;
    /// <summary>Number of particle groups (one per blueprint control point).</summary>
    public int GroupCount => _groupParticles.Length;

    /// <summary>The solver that simulates this rope.</summary>
    public RopeSolver Solver => _solver;

    /// <summary>Positions of the active particles.</summary>
    public ReadOnlySpan<Vector2> Positions => Position.AsSpan(0, ActiveCount);
    /// <summary>Velocities of the active particles.</summary>
    public ReadOnlySpan<Vector2> Velocities => Velocity.AsSpan(0, ActiveCount);
    /// <summary>Rest lengths of the active segments.</summary>
    public ReadOnlySpan<float> RestLengths => RestLength.AsSpan(0, Math.Max(0, ActiveCount - 1));

    /// <summary>Mass of an active particle in kg (0 for an immovable one).</summary>
    public float GetParticleMass(int particle) => InverseMass[particle] > 0f ? 1f / InverseMass[particle] : 0f;
    /// <summary>Index of the particle that a group (control point) became.</summary>
    public int GetGroupParticle(int group) => _groupParticles[group];

    /// <summary>Sum of the segments' rest lengths.</summary>
    public float GetRestLength()
    {
        float sum = 0f;
        for (int i = 0; i + 1 < ActiveCount; i++) sum += RestLength[i];
        return sum;
    }

    /// <summary>Sets the rest length through the cursor (adding one at the middle if there is none); returns the length reached.</summary>
    public float SetRestLength(float length)
    {
        Cursor ??= new RopeCursor(this, false, 0.5f, 0.5f);
        return Cursor.ChangeLength(length);
    }

    /// <summary>Measured length along the particles.</summary>
    public float GetCurrentLength()
    {
        float sum = 0f;
        for (int i = 0; i + 1 < ActiveCount; i++) sum += Vector2.Distance(Position[i], Position[i + 1]);
        return sum;
    }

    /// <summary>Measured length over rest length, minus one.</summary>
    public float GetStretch()
    {
        float rest = GetRestLength();
        return rest > 0f ? GetCurrentLength() / rest - 1f : 0f;
    }

    /// <summary>Rebuilds the rope from a generated blueprint; attachments and the cursor are dropped.</summary>
    public bool SetBlueprint(RopeBlueprint blueprint)
    {
        if (!blueprint.IsGenerated || blueprint.Positions.Count == 0) return false;
        Blueprint = blueprint;
        int active = blueprint.Positions.Count;
        int capacity = active + Math.Max(0, blueprint.PooledParticles);
        Position = new Vector2[capacity];
        PreviousPosition = new Vector2[capacity];
        Velocity = new Vector2[capacity];
        InverseMass = new float[capacity];
        RestLength = new float[capacity];
        AllocateScratch(capacity);
        ActiveCount = active;
        for (int i = 0; i < active; i++)
        {
            Position[i] = blueprint.Positions[i];
            PreviousPosition[i] = Position[i];
            float mass = blueprint.Masses[i];
            InverseMass[i] = mass > 0f ? 1f / mass : 0f;
        }
        for (int i = 0; i + 1 < active; i++) RestLength[i] = blueprint.RestLengths[i];
        _groupParticles = blueprint.GroupParticles.ToArray();
        ParticleSpacing = blueprint.ParticleSpacing;
        Thickness = blueprint.Thickness;
        _attachments.Clear();
        Cursor = null;
        _pendingLength = 0f;
        return true;
    }

    /// <summary>Pins a particle group to a target point in the solver's frame; returns null for an unknown group.</summary>
    public RopeAttachment? AddStaticAttachment(int group, Vector2 target)
    {
        if (group < 0 || group >= GroupCount) return null;
        var attachment = new RopeAttachment(this, RopeAttachmentKind.Static, group, _groupParticles[group]);
        attachment.SetTargetNow(target);
        _attachments.Add(attachment);
        return attachment;
    }

    /// <summary>Couples a particle group to a body at an anchor in the body's frame; returns null for an unknown group or body.</summary>
    public RopeAttachment? AddDynamicAttachment(int group, int body, Vector2 localAnchor)
    {
        if (group < 0 || group >= GroupCount || !_solver.Bodies.IsValid(body)) return null;
        var attachment = new RopeAttachment(this, RopeAttachmentKind.Dynamic, group, _groupParticles[group])
        {
            Body = body,
            LocalAnchor = localAnchor,
        };
        _attachments.Add(attachment);
        Position[attachment.Particle] = _solver.Bodies.GetWorldPoint(body, localAnchor);
        return attachment;
    }

    /// <summary>Removes an attachment; the particle is then free.</summary>
    public void RemoveAttachment(RopeAttachment attachment) => _attachments.Remove(attachment);

    /// <summary>Adds (or replaces) the length cursor.</summary>
    public RopeCursor AddCursor(bool direction, float cursorPosition, float sourcePosition)
    {
        Cursor = new RopeCursor(this, direction, cursorPosition, sourcePosition);
        return Cursor;
    }

    /// <summary>Breaks every dynamic attachment, so the rope lets go of bodies and keeps hanging from its static ones.</summary>
    public void Cut()
    {
        foreach (var attachment in _attachments)
            if (attachment.Kind == RopeAttachmentKind.Dynamic) attachment.BreakThreshold = 0f;
    }

    /// <summary>Moves the whole rope by an offset (used when its frame is moved).</summary>
    public void Teleport(Vector2 offset)
    {
        for (int i = 0; i < ActiveCount; i++) Position[i] += offset;
    }

    internal void WakeBodies()
    {
        foreach (var attachment in _attachments)
            if (attachment.Kind == RopeAttachmentKind.Dynamic && _solver.Bodies.IsValid(attachment.Body))
                _solver.Bodies.WakeUp(attachment.Body);
    }

    bool IsHeld(int particle)
    {
        foreach (int p in _groupParticles) if (p == particle) return true;
        foreach (var attachment in _attachments) if (attachment.Particle == particle) return true;
        return false;
    }
}
