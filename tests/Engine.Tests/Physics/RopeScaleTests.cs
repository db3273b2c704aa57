using System.Numerics;
using Engine.Physics.Ropes;

namespace Engine.Tests.Physics;

/// <summary>Ropes built far beyond the game's own: many on one body, very fine segments, heavy and light loads.</summary>
public class RopeScaleTests
{
    // A box of 1 × 0.5 m hanging 3 m below R ropes of S segments, tops spread over 3 m, anchors over its top edge.
    static HangingRig Scene(int ropes, int segments, float bodyMass, float ropeMass, float push)
    {
        const float width = 1f, height = 0.5f;
        var rig = new HangingRig(new Vector2(0f, -3f), bodyMass, bodyMass * (width * width + height * height) / 12f);
        rig.Solver.ParticleDamping = 0.5f;
        rig.Solver.Bodies.SetLinearDamping(rig.Body, 0.5f);
        rig.Solver.Bodies.SetAngularDamping(rig.Body, 0.5f);
        for (int r = 0; r < ropes; r++)
        {
            float f = ropes == 1 ? 0.5f : r / (float)(ropes - 1);
            rig.AddRope(new Vector2(-1.5f + 3f * f, 0f), new Vector2(-0.5f + f, 0.25f), segments + 1, ropeMass);
        }
        rig.Solver.Bodies.SetVelocity(rig.Body, new Vector2(push, 0f));
        return rig;
    }

    // Largest stretch of one segment over its rest length; infinity once any position is not finite.
    static float WorstSegmentStretch(HangingRig rig)
    {
        float worst = 0f;
        foreach (var rope in rig.Ropes)
        {
            var x = rope.Positions;
            var rest = rope.RestLengths;
            for (int i = 0; i < rest.Length; i++)
            {
                float s = Vector2.Distance(x[i], x[i + 1]) / rest[i] - 1f;
                if (!float.IsFinite(s)) return float.PositiveInfinity;
                worst = MathF.Max(worst, s);
            }
        }
        var body = rig.Solver.Bodies.GetPosition(rig.Body);
        return float.IsFinite(body.X) && float.IsFinite(body.Y) ? worst : float.PositiveInfinity;
    }

    static float WorstOver(HangingRig rig, float seconds)
    {
        float worst = 0f;
        rig.Run(seconds, () => worst = MathF.Max(worst, WorstSegmentStretch(rig)));
        return worst;
    }

    [Theory]
    [InlineData(64, 30, 0f, 4f)]     // many ropes on one body drifted past the limit in the sweep order
    [InlineData(64, 30, 1.5f, 4f)]
    [InlineData(64, 10, 0f, 6f)]     // bursts every few seconds
    [InlineData(64, 10, 1.5f, 6f)]
    [InlineData(16, 30, 1.5f, 4f)]
    [InlineData(4, 400, 0f, 1.5f)]   // fine ropes started still blew up within 40 steps
    [InlineData(4, 300, 1.5f, 3f)]   // a fine rope jerked sideways
    [InlineData(1, 400, 1.5f, 3f)]
    [InlineData(1, 400, 3f, 3f)]
    [InlineData(16, 100, 1.5f, 3f)]
    [InlineData(4, 1000, 0f, 1f)]    // particles 10⁴ lighter than the box: blew up within 50 steps, still or pushed
    [InlineData(4, 1000, 1.5f, 1f)]
    [InlineData(4, 600, 1.5f, 1.5f)]
    public void A_one_kilogram_box_on_many_or_fine_ropes_stretches_no_segment_past_half_a_percent(int ropes, int segments, float push, float seconds)
    {
        var rig = Scene(ropes, segments, 1f, 0.1f, push);

        Assert.InRange(WorstOver(rig, seconds), 0f, 0.005f);
    }

    // Started straight, a fine rope only sags to its catenary and the box barely moves. Light particles whose
    // inertia was raised in the solve but not against their weight sagged ever further, so taut ropes bowed out by
    // half a metre and lifted the box by 30 cm.
    [Theory]
    [InlineData(4, 300)]
    [InlineData(4, 1000)]
    [InlineData(1, 400)]
    public void A_box_started_still_on_fine_ropes_stays_at_its_height_with_the_ropes_barely_sagging(int ropes, int segments)
    {
        var rig = Scene(ropes, segments, 1f, 0.1f, 0f);
        float startHeight = rig.Solver.Bodies.GetPosition(rig.Body).Y;
        float worstSag = 0f, worstRise = 0f;

        rig.Run(1.5f, () =>
        {
            worstRise = MathF.Max(worstRise, MathF.Abs(rig.Solver.Bodies.GetPosition(rig.Body).Y - startHeight));
            foreach (var rope in rig.Ropes) worstSag = MathF.Max(worstSag, Sag(rope.Positions));
        });

        Assert.InRange(worstRise, 0f, 0.01f);
        Assert.InRange(worstSag, 0f, 0.12f);
    }

    // Farthest particle from the straight line between the rope's ends.
    static float Sag(ReadOnlySpan<Vector2> x)
    {
        Vector2 a = x[0], d = Vector2.Normalize(x[^1] - a);
        float worst = 0f;
        foreach (var p in x) worst = MathF.Max(worst, MathF.Abs((p.X - a.X) * d.Y - (p.Y - a.Y) * d.X));
        return float.IsFinite(worst) ? worst : float.PositiveInfinity;
    }

    [Fact]
    public void Random_rope_scenes_stay_finite_and_stretch_only_where_the_body_outweighs_a_particle_ten_thousandfold()
    {
        var random = new Random(20261224);
        // Segment-steps per scene, so fine scenes run shorter and the whole test stays within a few seconds.
        const double budget = 1.5e5;
        for (int scene = 0; scene < 12; scene++)
        {
            int ropes = 1 + (int)MathF.Round(63f * MathF.Pow(random.NextSingle(), 2f));
            int segments = (int)MathF.Round(10f * MathF.Pow(100f, random.NextSingle()));
            float bodyMass = 0.1f * MathF.Pow(100f, random.NextSingle());
            float ropeMass = 0.01f * MathF.Pow(100f, random.NextSingle());
            float push = 3f * random.NextSingle();
            float ratio = bodyMass / (ropeMass / (segments + 1));
            int steps = (int)Math.Clamp(budget / (ropes * segments), 30, 300);
            var rig = Scene(ropes, segments, bodyMass, ropeMass, push);

            float worst = WorstOver(rig, steps * RopeSolver.FixedStep);

            string name = $"{steps} steps of {ropes} × {segments}, body {bodyMass:0.###} kg, rope {ropeMass:0.###} kg, push {push:0.##} m/s, ratio {ratio:0}";
            Assert.True(worst <= 0.1f, $"{name}: {worst:P3}");
            if (ratio <= 1e4f) Assert.True(worst <= 0.005f, $"{name}: {worst:P3}");
        }
    }

    // Two bodies in a column: the upper one hangs from a fixed point, the lower one from the upper one, so one
    // rope holds two moving bodies and the bodies' system couples them.
    [Theory]
    [InlineData(0.02f, 10)]    // upper body free to turn
    [InlineData(0f, 10)]       // upper body that cannot turn
    [InlineData(0.02f, 2)]     // the lower rope only its two held ends
    public void A_body_hanging_from_a_body_is_carried_at_rest_length(float upperInertia, int lowerParticles)
    {
        var solver = new RopeSolver { ParticleDamping = 2f };
        var bodies = solver.Bodies;
        int upper = bodies.Add(Engine.Physics.BodyKind.Dynamic, new Vector2(0f, -1f), 0f, 1f, upperInertia);
        int lower = bodies.Add(Engine.Physics.BodyKind.Dynamic, new Vector2(0f, -2f), 0f, 2f, 0.02f);
        foreach (int b in new[] { upper, lower })
        {
            bodies.SetLinearDamping(b, 2f);
            bodies.SetAngularDamping(b, 2f);
            bodies.SetAllowSleep(b, false);
        }
        var top = Chain(solver, Vector2.Zero, new Vector2(0f, -1f), 10);
        top.AddStaticAttachment(0, Vector2.Zero);
        top.AddDynamicAttachment(1, upper, Vector2.Zero);
        var bottom = Chain(solver, new Vector2(0f, -1f), new Vector2(0f, -2f), lowerParticles);
        bottom.AddDynamicAttachment(0, upper, Vector2.Zero);
        bottom.AddDynamicAttachment(1, lower, Vector2.Zero);
        bodies.SetVelocity(lower, new Vector2(0.5f, 0f));

        for (int i = 0; i < 300; i++) solver.Step(RopeSolver.FixedStep);

        Assert.InRange(bodies.GetPosition(lower).Y, -2.01f, -1.99f);
        Assert.InRange(MathF.Abs(top.GetStretch()), 0f, 0.002f);
        Assert.InRange(MathF.Abs(bottom.GetStretch()), 0f, 0.002f);
        // The top rope carries both bodies and both ropes.
        float carried = -top.Attachments[0].Force.Y / ((3f + 2f * RopeMass) * RopeSolver.StandardGravity);
        Assert.InRange(carried, 0.97f, 1.03f);
    }

    const float RopeMass = 0.05f;

    static Rope Chain(RopeSolver solver, Vector2 from, Vector2 to, int particles)
    {
        float spacing = Vector2.Distance(from, to) / (particles - 1);
        var blueprint = new RopeBlueprint { Resolution = 1f, Thickness = spacing / 2f, PooledParticles = 0 };
        blueprint.AddControlPoint(new RopeControlPoint("start", from, RopeMass / particles, blueprint.Thickness));
        blueprint.AddControlPoint(new RopeControlPoint("end", to, RopeMass / particles, blueprint.Thickness));
        blueprint.Generate();
        return solver.AddRope(blueprint);
    }
}
