using System.Numerics;

namespace Engine.Physics.Ropes;

/// <summary>
/// Extended position-based dynamics for ropes and rigid 2D bodies in one loop. A step of <c>dt</c> runs
/// <see cref="Substeps"/> substeps of: integrate bodies, integrate particles, pin held particles, solve each
/// rope's chain (which also moves the bodies it holds), update velocities. After the substeps attachments
/// break, forces clear and still bodies fall asleep.
/// </summary>
public sealed class RopeSolver
{
    /// <summary>The engine's fixed physics step, in seconds.</summary>
    public const float FixedStep = 1f / 60f;
    /// <summary>Substeps per step unless set otherwise.</summary>
    public const int DefaultSubsteps = 12;
    /// <summary>Speed at which a segment gives up stretch it already had, in m/s, unless set otherwise.</summary>
    public const float DefaultMaxCorrectionSpeed = 2f;
    /// <summary>Standard gravity, in m/s².</summary>
    public const float StandardGravity = 9.81f;

    readonly List<Rope> _ropes = new();
    readonly BodyCoupling _coupling = new();
    /// <summary>Most linear solves of the ropes per substep.</summary>
    const int MaxPasses = 3;
    /// <summary>Largest segment stretch, as a share of the particle spacing, that ends the substep's passes.</summary>
    internal const float PassTolerance = 1e-4f;

    /// <summary>The rigid bodies this solver moves.</summary>
    public BodySet Bodies { get; } = new();
    /// <summary>Gravity in m/s².</summary>
    public Vector2 Gravity { get; set; } = new(0f, -StandardGravity);
    /// <summary>Substeps per step (each one solve of every constraint).</summary>
    public int Substeps { get; set; } = DefaultSubsteps;
    /// <summary>
    /// Speed (m/s per segment) at which a rope gives up stretch it already had at the start of a substep, such as
    /// a length set far below its span; stretch from the substep's own motion is always taken out whole.
    /// </summary>
    public float MaxCorrectionSpeed { get; set; } = DefaultMaxCorrectionSpeed;
    /// <summary>Velocity damping of rope particles, in 1/s.</summary>
    public float ParticleDamping { get; set; }
    /// <summary>The ropes, in solve order.</summary>
    public IReadOnlyList<Rope> Ropes => _ropes;

    /// <summary>Adds a rope built from a generated blueprint (an empty rope if it is not generated yet).</summary>
    public Rope AddRope(RopeBlueprint? blueprint = null)
    {
        var rope = new Rope(this);
        if (blueprint != null) rope.SetBlueprint(blueprint);
        _ropes.Add(rope);
        return rope;
    }

    /// <summary>Removes a body; ropes coupled to it let go first, so a later body taking its slot is not held.</summary>
    public void RemoveBody(int body)
    {
        if (!Bodies.IsValid(body)) return;
        foreach (var rope in _ropes)
            foreach (var attachment in rope.Attachments)
                if (attachment.Kind == RopeAttachmentKind.Dynamic && attachment.Body == body) attachment.Break();
        Bodies.Remove(body);
    }

    /// <summary>Removes a rope from the simulation.</summary>
    public void RemoveRope(Rope rope) => _ropes.Remove(rope);

    /// <summary>Advances the simulation by <paramref name="dt"/> seconds.</summary>
    public void Step(float dt)
    {
        if (!(dt > 0f) || float.IsInfinity(dt)) return;
        int substeps = Math.Max(1, Substeps);
        float h = dt / substeps;
        float inverseH = 1f / h;
        float maxCorrection = MathF.Max(0f, MaxCorrectionSpeed) * h;
        for (int s = 0; s < substeps; s++)
        {
            float alpha = (s + 1) / (float)substeps;
            IntegrateBodies(h);
            for (int r = 0; r < _ropes.Count; r++)
            {
                var rope = _ropes[r];
                rope.Integrate(Gravity, ParticleDamping, h);
                rope.Pin(Bodies, alpha);
            }
            // One linear solve settles coarse ropes; a fine rope bent hard in one substep keeps a second-order
            // error, so the pass is repeated from where it ended (a Newton step), at most MaxPasses times.
            for (int pass = 0; pass < MaxPasses; pass++)
            {
                _coupling.Begin(Bodies);
                for (int r = 0; r < _ropes.Count; r++) _ropes[r].PrepareChain(Bodies, _coupling, h, alpha, maxCorrection, pass > 0);
                _coupling.Solve(Bodies);
                float residual = 0f;
                for (int r = 0; r < _ropes.Count; r++) residual = MathF.Max(residual, _ropes[r].ApplyChain(Bodies, _coupling, h, pass > 0));
                if (residual <= PassTolerance) break;
            }
            for (int r = 0; r < _ropes.Count; r++) _ropes[r].UpdateVelocities(inverseH);
            UpdateBodyVelocities(inverseH);
        }
        for (int r = 0; r < _ropes.Count; r++) _ropes[r].ApplyBreaks();
        FinishBodies(dt);
    }

    void IntegrateBodies(float h)
    {
        var b = Bodies;
        for (int i = 0; i < b.Count; i++)
        {
            if (!b.Moves(i)) continue;
            b.PreviousPosition[i] = b.Position[i];
            b.PreviousAngle[i] = b.Angle[i];
            if (b.Kind[i] == BodyKind.Dynamic)
            {
                Vector2 v = b.Velocity[i] + (Gravity * b.GravityScale[i] + b.Force[i] * b.InverseMass[i]) * h;
                b.Velocity[i] = v / (1f + b.LinearDamping[i] * h);
                float omega = b.AngularVelocity[i] + b.Torque[i] * b.InverseInertia[i] * h;
                b.AngularVelocity[i] = omega / (1f + b.AngularDamping[i] * h);
            }
            b.Position[i] += b.Velocity[i] * h;
            b.Angle[i] += b.AngularVelocity[i] * h;
        }
    }

    void UpdateBodyVelocities(float inverseH)
    {
        var b = Bodies;
        for (int i = 0; i < b.Count; i++)
        {
            if (!b.Moves(i) || b.Kind[i] != BodyKind.Dynamic) continue;
            b.Velocity[i] = (b.Position[i] - b.PreviousPosition[i]) * inverseH;
            b.AngularVelocity[i] = (b.Angle[i] - b.PreviousAngle[i]) * inverseH;
        }
    }

    void FinishBodies(float dt)
    {
        var b = Bodies;
        for (int i = 0; i < b.Count; i++)
        {
            if (!b.InUse[i]) continue;
            b.Force[i] = Vector2.Zero;
            b.Torque[i] = 0f;
            if (!b.Moves(i) || b.Kind[i] != BodyKind.Dynamic || !b.AllowSleep[i]) continue;
            bool still = b.Velocity[i].Length() < BodySet.SleepLinearSpeed
                && MathF.Abs(b.AngularVelocity[i]) < BodySet.SleepAngularSpeed;
            b.StillTime[i] = still ? b.StillTime[i] + dt : 0f;
            if (b.StillTime[i] >= BodySet.TimeToSleep) b.Sleep(i);
        }
    }
}
