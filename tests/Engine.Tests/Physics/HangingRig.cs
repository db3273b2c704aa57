/*
 * Builds the scene the rope tests share: one dynamic body in its own RopeSolver, hung from fixed
 * points. The constructor adds the body, AddRope then hangs ropes on it, and Run advances the
 * solver in fixed steps. WorstStretch and Energy read the state between steps, so they can be
 * called from Run's callback.
 */
using System.Numerics;
using Engine.Physics.Ropes;

namespace Engine.Tests.Physics;

/// <summary>A body hanging from ropes that run from fixed points to anchors on the body.</summary>
internal sealed class HangingRig
{
    public RopeSolver Solver { get; } = new();
    public int Body { get; }
    public List<Rope> Ropes { get; } = new();
    public float BodyMass { get; }

    public HangingRig(Vector2 bodyPosition, float bodyMass, float bodyInertia, int substeps = RopeSolver.DefaultSubsteps)
    {
        Solver.Substeps = substeps;
        BodyMass = bodyMass;
        Body = Solver.Bodies.Add(Engine.Physics.BodyKind.Dynamic, bodyPosition, 0f, bodyMass, bodyInertia);
        // A body that fell asleep at rest would stop being simulated, and the long settling runs
        // measure it at rest.
        Solver.Bodies.SetAllowSleep(Body, false);
    }

    /// <summary>
    /// The rope is laid exactly from top to the anchor's present world position, so it starts
    /// unstretched. It needs at least two particles: 31 over 3 m give 30 gaps of 0.1 m. Attachment
    /// 0 is the fixed top and attachment 1 the body, an order the tests index by.
    /// </summary>
    public Rope AddRope(Vector2 top, Vector2 localAnchor, int particles, float ropeMass, int pooled = 20)
    {
        Vector2 bottom = Solver.Bodies.GetWorldPoint(Body, localAnchor);
        float spacing = Vector2.Distance(top, bottom) / (particles - 1);
        // At resolution 1 the spacing is twice the thickness, hence the half.
        var blueprint = new RopeBlueprint { Resolution = 1f, Thickness = spacing / 2f, PooledParticles = pooled };
        float particleMass = ropeMass / particles;
        blueprint.AddControlPoint(new RopeControlPoint("start", top, particleMass, blueprint.Thickness));
        blueprint.AddControlPoint(new RopeControlPoint("end", bottom, particleMass, blueprint.Thickness));
        blueprint.Generate();
        var rope = Solver.AddRope(blueprint);
        rope.AddStaticAttachment(0, top);
        rope.AddDynamicAttachment(1, Body, localAnchor);
        Ropes.Add(rope);
        return rope;
    }

    public void Run(float seconds, Action? afterStep = null)
    {
        // Rounding keeps a quotient such as 59.9999 from losing a step.
        int steps = (int)MathF.Round(seconds / RopeSolver.FixedStep);
        for (int i = 0; i < steps; i++)
        {
            Solver.Step(RopeSolver.FixedStep);
            afterStep?.Invoke();
        }
    }

    public float WorstStretch()
    {
        float worst = 0f;
        foreach (var rope in Ropes) worst = MathF.Max(worst, MathF.Abs(rope.GetStretch()));
        return worst;
    }

    /// <summary>Kinetic plus potential energy of the body and every rope particle, in J.</summary>
    public float Energy()
    {
        var bodies = Solver.Bodies;
        float g = -Solver.Gravity.Y;
        Vector2 v = bodies.GetVelocity(Body);
        float omega = bodies.GetAngularVelocity(Body);
        float energy = 0.5f * BodyMass * v.LengthSquared() + 0.5f * bodies.GetInertia(Body) * omega * omega
            + BodyMass * g * bodies.GetPosition(Body).Y;
        foreach (var rope in Ropes)
        {
            for (int i = 0; i < rope.ActiveCount; i++)
            {
                // Particles held by an unbroken attachment are left out of the sum. Once an
                // attachment breaks its particle is counted, so totals from before and after a
                // break do not compare.
                if (IsHeld(rope, i)) continue;
                float m = rope.GetParticleMass(i);
                energy += 0.5f * m * rope.Velocities[i].LengthSquared() + m * g * rope.Positions[i].Y;
            }
        }
        return energy;
    }

    static bool IsHeld(Rope rope, int particle)
    {
        foreach (var attachment in rope.Attachments)
            if (!attachment.IsBroken && attachment.Particle == particle) return true;
        return false;
    }
}
