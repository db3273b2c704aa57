/*
 * Checks the rope solver against textbook mechanics: pendulum period, static loads, Hooke's law,
 * energy and free fall. Each test hangs a body in a HangingRig, runs it for a fixed time and
 * compares the result as a ratio or within a small range, since a stepped solver cannot match the
 * formulas exactly. Measurements that depend on the whole motion are taken in Run's callback,
 * after each step. StageRig supplies the shared case of a box on three ropes, already pushed
 * sideways.
 */
using System.Numerics;
using Engine.Physics.Ropes;

namespace Engine.Tests.Physics;

public class RopePhysicsTests
{
    const float G = RopeSolver.StandardGravity;

    [Theory]
    [InlineData(1f, 8)]
    [InlineData(2f, 12)]
    [InlineData(4f, 16)]
    public void Pendulum_swings_with_the_textbook_period(float length, int substeps)
    {
        // The formula 2π√(L/g) holds for small swings of a point mass, hence 5 degrees, a rope of
        // 2 g and a tiny inertia. A length of 1 m gives about 2.006 s.
        float angle = 5f * MathF.PI / 180f;
        var bob = new Vector2(length * MathF.Sin(angle), -length * MathF.Cos(angle));
        var rig = new HangingRig(bob, 1f, 1e-4f, substeps);
        rig.AddRope(Vector2.Zero, Vector2.Zero, 20, 0.002f);

        var crossings = new List<float>();
        float time = 0f, previousX = bob.X;
        rig.Run(12f, () =>
        {
            time += RopeSolver.FixedStep;
            float x = rig.Solver.Bodies.GetPosition(rig.Body).X;
            // A sign change marks a pass through the middle, and the line between the two samples
            // gives its time. From 0.03 to -0.01 the share is -0.01 / -0.04 = 0.25, a quarter step
            // before now. Differing signs keep the divisor from being zero.
            if (previousX > 0f != x > 0f)
                crossings.Add(time - RopeSolver.FixedStep * x / (x - previousX));
            previousX = x;
        });

        Assert.True(crossings.Count >= 5, $"only {crossings.Count} crossings");
        // The bob passes the middle twice per period, so n crossings span n - 1 half periods.
        float period = 2f * (crossings[^1] - crossings[0]) / (crossings.Count - 1);
        float expected = 2f * MathF.PI * MathF.Sqrt(length / G);
        Assert.InRange(period / expected, 0.97f, 1.03f);
    }

    [Theory]
    [InlineData(1, 0f)]
    [InlineData(2, 30f)]
    [InlineData(3, 20f)]
    public void Ropes_at_rest_carry_the_weight_they_hold(int ropeCount, float spreadDegrees)
    {
        var rig = new HangingRig(new Vector2(0f, -2f), 1f, 0.05f);
        rig.Solver.ParticleDamping = 2f;
        rig.Solver.Bodies.SetLinearDamping(rig.Body, 2f);
        rig.Solver.Bodies.SetAngularDamping(rig.Body, 2f);
        for (int i = 0; i < ropeCount; i++)
        {
            // Ropes are spread evenly from -spread to +spread; three at 20 degrees give -20, 0 and
            // 20. A single rope is handled apart because ropeCount - 1 would divide by zero.
            float a = ropeCount == 1 ? 0f : (-spreadDegrees + 2f * spreadDegrees * i / (ropeCount - 1)) * MathF.PI / 180f;
            // The tops are 2 m above the body, so 2 × tan(a) sets the rope at angle a.
            var top = new Vector2(2f * MathF.Tan(a), 0f);
            rig.AddRope(top, Vector2.Zero, 25, 0.005f);
        }

        rig.Run(5f);

        Vector2 total = Vector2.Zero;
        foreach (var rope in rig.Ropes) total += rope.Attachments[1].Force;
        float weight = rig.BodyMass * G;
        // At rest the pulls on the body must add up to its weight, while their sideways parts
        // cancel.
        Assert.InRange(total.Y / weight, 0.98f, 1.02f);
        Assert.InRange(MathF.Abs(total.X) / weight, 0f, 0.02f);
        if (ropeCount == 1)
        {
            float ropeWeight = 0.005f * G;
            // The top also carries the rope's own weight, and its force points down, hence the
            // minus sign.
            Assert.InRange(-rig.Ropes[0].Attachments[0].Force.Y / (weight + ropeWeight), 0.98f, 1.02f);
        }
    }

    [Theory]
    [InlineData(1e-4f)]
    [InlineData(1e-3f)]
    public void A_compliant_rope_stretches_as_Hookes_law_says(float compliance)
    {
        var rig = new HangingRig(new Vector2(0f, -2f), 1f, 0.05f);
        rig.Solver.ParticleDamping = 3f;
        rig.Solver.Bodies.SetLinearDamping(rig.Body, 3f);
        var rope = rig.AddRope(Vector2.Zero, Vector2.Zero, 21, 0.001f);
        rope.Compliance = compliance;

        rig.Run(6f);

        // Each of the 20 segments carries the weight and stretches by compliance × tension.
        float expected = 20 * compliance * rig.BodyMass * G;
        // For a compliance of 1e-4 the expected stretch is 20 × 1e-4 × 9.81, about 0.02 m.
        float stretch = rope.GetCurrentLength() - rope.GetRestLength();
        Assert.InRange(stretch / expected, 0.97f, 1.03f);
    }

    [Fact]
    public void Heavy_piece_on_three_light_ropes_stretches_them_less_than_half_a_percent()
    {
        var rig = StageRig();
        float worst = 0f;
        rig.Run(5f, () => worst = MathF.Max(worst, rig.WorstStretch()));

        Assert.InRange(worst, 0f, 0.005f);
    }

    [Fact]
    public void A_swinging_piece_on_three_ropes_comes_to_rest_where_it_started()
    {
        var rig = StageRig();
        var bodies = rig.Solver.Bodies;
        Vector2 start = bodies.GetPosition(rig.Body);
        float highest = 0f;
        rig.Run(20f, () => highest = MathF.Max(highest, Vector2.Distance(start, bodies.GetPosition(rig.Body))));

        // Without a real swing the checks for coming to rest would pass trivially.
        Assert.True(highest > 0.1f, $"it hardly swung: {highest}");
        Assert.InRange(bodies.GetVelocity(rig.Body).Length(), 0f, 0.01f);
        Assert.InRange(Vector2.Distance(start, bodies.GetPosition(rig.Body)), 0f, 0.02f);
    }

    [Theory]
    [InlineData(30f, 12)]
    [InlineData(60f, 8)]
    public void Energy_does_not_grow_without_damping(float startDegrees, int substeps)
    {
        float angle = startDegrees * MathF.PI / 180f;
        const float length = 2f;
        var rig = new HangingRig(new Vector2(length * MathF.Sin(angle), -length * MathF.Cos(angle)), 1f, 0.01f, substeps);
        rig.AddRope(Vector2.Zero, Vector2.Zero, 30, 0.05f);
        float start = rig.Energy();
        // The allowed growth is measured against m × g × length, here about 19.6 J, so 0.002
        // permits some 0.04 J. Only the upper bound matters, as highest starts at the starting
        // energy.
        float scale = rig.BodyMass * G * length;
        float highest = start;

        rig.Run(10f, () => highest = MathF.Max(highest, rig.Energy()));

        Assert.InRange((highest - start) / scale, -1f, 0.002f);
    }

    [Fact]
    public void After_a_cut_the_piece_falls_with_g_and_the_rope_keeps_hanging()
    {
        var rig = StageRig();
        rig.Run(3f);
        foreach (var rope in rig.Ropes) rope.Cut();
        var bodies = rig.Solver.Bodies;
        // Damping would slow the fall and spoil the comparison with g. The piece may still be
        // moving when cut, so its velocity is kept and subtracted below.
        bodies.SetLinearDamping(rig.Body, 0f);
        Vector2 v0 = bodies.GetVelocity(rig.Body);
        Vector2 p0 = bodies.GetPosition(rig.Body);
        const float fall = 0.5f;

        rig.Run(fall);

        Assert.All(rig.Ropes, rope => Assert.True(rope.Attachments[1].IsBroken));
        Assert.InRange((bodies.GetVelocity(rig.Body).Y - v0.Y) / (-G * fall), 0.99f, 1.01f);
        // Adding v0 × t removes the motion it had at the cut, which leaves ½gt², about 1.23 m
        // after 0.5 s.
        float drop = p0.Y - bodies.GetPosition(rig.Body).Y + v0.Y * fall;
        Assert.InRange(drop / (0.5f * G * fall * fall), 0.98f, 1.02f);
        foreach (var rope in rig.Ropes)
            Assert.Equal(rope.Attachments[0].Target, rope.Positions[rope.Attachments[0].Particle]);
    }

    internal static HangingRig StageRig()
    {
        const float width = 1f, height = 0.5f, mass = 1f;
        // Inertia of a solid box, m(w² + h²) / 12, here about 0.104. The anchors below sit on its
        // top edge, at the corners and the middle.
        var rig = new HangingRig(new Vector2(0f, -3f), mass, mass * (width * width + height * height) / 12f);
        rig.Solver.ParticleDamping = 0.5f;
        rig.Solver.Bodies.SetLinearDamping(rig.Body, 0.5f);
        rig.Solver.Bodies.SetAngularDamping(rig.Body, 0.5f);
        rig.AddRope(new Vector2(-1.5f, 0f), new Vector2(-0.5f, 0.25f), 30, 0.1f);
        rig.AddRope(new Vector2(0.2f, 0.2f), new Vector2(0f, 0.25f), 30, 0.1f);
        rig.AddRope(new Vector2(1.4f, -0.3f), new Vector2(0.5f, 0.25f), 30, 0.1f);
        // Start displaced sideways so the piece swings before it settles.
        rig.Solver.Bodies.SetVelocity(rig.Body, new Vector2(1.5f, 0f));
        return rig;
    }
}
