/*
 * Checks that a rope's rest length can change while a body hangs on it, through a cursor or
 * directly on the rope. Growing takes particles from the rope's pool and shrinking gives them
 * back, so active plus pooled has to stay constant. The tests request a length, step the solver
 * and then compare the length reached, the particle counts and the height of the piece. Most of
 * them start from ThreeMetreRope and add damping where they need the piece to settle.
 */
using System.Numerics;
using Engine.Physics;
using Engine.Physics.Ropes;

namespace Engine.Tests.Physics;

public class RopeLengthTests
{
    // A rope of 3 m hanging from the origin to a 1 kg piece, 0.1 m spacing, 40 particles in the pool.
    static (HangingRig rig, Rope rope) ThreeMetreRope(bool direction)
    {
        var rig = new HangingRig(new Vector2(0f, -3f), 1f, 0.05f);
        var rope = rig.AddRope(Vector2.Zero, Vector2.Zero, 31, 0.1f, pooled: 40);
        rope.AddCursor(direction, 0.9f, 0.1f);
        return (rig, rope);
    }

    [Theory]
    [InlineData(false, 0.02f)]   // small requests, one per simulated frame
    [InlineData(true, 0.02f)]
    [InlineData(false, 0.1f)]    // a particle per request
    [InlineData(false, 3f)]      // one jump each way
    [InlineData(true, 3f)]
    public void Lengthening_from_3_to_6_and_back_keeps_the_particle_total_and_the_exact_rest_length(bool direction, float perFrame)
    {
        var (rig, rope) = ThreeMetreRope(direction);
        rig.Solver.ParticleDamping = 1f;
        rig.Solver.Bodies.SetLinearDamping(rig.Body, 1f);
        // 31 active and 40 pooled make 71. Reaching 6 m takes 30 more particles at 0.1 m each, so
        // the pool is large enough and no request is clamped.
        int total = rope.ActiveCount + rope.PooledCount;
        int startActive = rope.ActiveCount;

        foreach (float target in new[] { 6f, 3f })
        {
            float length = rope.GetRestLength();
            while (MathF.Abs(length - target) > 1e-6f)
            {
                // Min and Max make the last request land exactly on the target, which ends the
                // loop. With 0.1 per frame that takes about 30 requests each way, with 3 a single
                // one.
                length = target > length ? MathF.Min(target, length + perFrame) : MathF.Max(target, length - perFrame);
                float reached = rope.Cursor!.ChangeLength(length);
                Assert.Equal(length, reached, 4);
                Assert.Equal(total, rope.ActiveCount + rope.PooledCount);
                rig.Solver.Step(RopeSolver.FixedStep);
            }
            Assert.Equal(target, rope.GetRestLength(), 4);
        }
        // Back at 3 m the active count must match the start, or the round trip has left particles
        // behind.
        Assert.Equal(startActive, rope.ActiveCount);
        rig.Run(8f);
        Assert.InRange(rig.WorstStretch(), 0f, 0.005f);
        Assert.InRange(rig.Solver.Bodies.GetPosition(rig.Body).Y, -3.02f, -2.98f);
    }

    [Theory]
    [InlineData(100f)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(0f)]
    [InlineData(-5f)]
    public void Requests_beyond_the_pool_or_below_the_held_particles_are_clamped(float request)
    {
        var (rig, rope) = ThreeMetreRope(false);
        int total = rope.ActiveCount + rope.PooledCount;

        // ChangeLength returns the length it reached, not the one asked for. Upwards the pool is
        // the limit: 3 + 40 × 0.1 = 7 m, even for infinity. Downwards the result stays above zero
        // but under three spacings, 0.3 m, and keeps at least two particles.
        float reached = rope.Cursor!.ChangeLength(request);

        Assert.Equal(reached, rope.GetRestLength(), 4);
        Assert.Equal(total, rope.ActiveCount + rope.PooledCount);
        if (request > 3f)
        {
            Assert.Equal(0, rope.PooledCount);
            Assert.Equal(3f + 40 * rope.ParticleSpacing, reached, 3);
        }
        else
        {
            Assert.True(reached > 0f && reached < 3f * rope.ParticleSpacing, $"reached {reached}");
            Assert.True(rope.ActiveCount >= 2);
        }
        // A clamped jump leaves the rope far from its rest length, so a second of simulation shows
        // whether positions stay finite.
        rig.Run(1f);
        Assert.All(rope.Positions.ToArray(), p => Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Y)));
    }

    [Fact]
    public void A_length_that_is_not_a_number_changes_nothing()
    {
        var (rig, rope) = ThreeMetreRope(false);
        // NaN must be turned away at both entrances, the cursor and the solver's time step,
        // because one NaN position would spread through the constraints to the whole rope.
        Assert.Equal(3f, rope.Cursor!.ChangeLength(float.NaN), 4);
        rig.Solver.Step(float.NaN);
        rig.Run(0.5f);
        Assert.Equal(3f, rope.GetRestLength(), 4);
        Assert.True(float.IsFinite(rig.Solver.Bodies.GetPosition(rig.Body).Y));
    }

    [Fact]
    public void A_rope_set_far_shorter_than_its_span_reels_the_piece_in_without_flinging_it()
    {
        var (rig, rope) = ThreeMetreRope(false);
        rig.Solver.ParticleDamping = 1f;
        rig.Solver.Bodies.SetLinearDamping(rig.Body, 1f);
        rig.Run(0.5f);

        // The body still hangs at 3 m when the rope becomes 1 m long, so the solver has 2 m to
        // correct. The lower speed bound proves that the piece was really pulled, the upper one
        // that the correction speed was capped.
        rope.Cursor!.ChangeLength(1f);
        float fastest = 0f;
        rig.Run(4f, () => fastest = MathF.Max(fastest, rig.Solver.Bodies.GetVelocity(rig.Body).Length()));

        Assert.InRange(fastest, 1f, RopeSolver.DefaultMaxCorrectionSpeed * 1.25f);
        Assert.InRange(rig.Solver.Bodies.GetPosition(rig.Body).Y, -1.02f, -0.98f);
        Assert.InRange(rig.WorstStretch(), 0f, 0.005f);
    }

    [Fact]
    public void Shortening_lifts_the_piece_by_the_length_taken()
    {
        var (rig, rope) = ThreeMetreRope(false);
        rig.Solver.ParticleDamping = 2f;
        rig.Solver.Bodies.SetLinearDamping(rig.Body, 2f);
        // 60 requests of 1/60 m take 1 m off, so the rope ends at 2 m and the piece at y = -2.
        // Each request starts from the length really reached, so errors would add up.
        for (int i = 0; i < 60; i++)
        {
            rope.Cursor!.ChangeLength(rope.GetRestLength() - 1f / 60f);
            rig.Solver.Step(RopeSolver.FixedStep);
        }
        rig.Run(3f);

        Assert.Equal(2f, rope.GetRestLength(), 3);
        Assert.InRange(rig.Solver.Bodies.GetPosition(rig.Body).Y, -2.01f, -1.99f);
    }

    /// <summary>
    /// The first three rows wind in 1 m over the 120 steps, the last 2 m. For 1 m the piece must
    /// end between -2.15 and -1.98: at least 85% of the way up, and no higher than the rope allows.
    /// </summary>
    [Theory]
    [InlineData(31, 1f / 120f, 1)]   // 0.1 m spacing, half a metre a second
    [InlineData(31, 1f / 60f, 2)]    // a winding step every second frame, as a held roller does
    [InlineData(7, 1f / 60f, 2)]     // the game's 0.5 m spacing
    [InlineData(7, 1f / 30f, 2)]
    public void Winding_in_lifts_the_piece_while_it_winds(int particles, float perStep, int everyNthStep)
    {
        var rig = new HangingRig(new Vector2(0f, -3f), 1f, 0.05f);
        var rope = rig.AddRope(Vector2.Zero, Vector2.Zero, particles, 0.1f, pooled: 20);
        rope.AddCursor(false, 0.9f, 0.1f);
        rig.Solver.Bodies.SetLinearDamping(rig.Body, 1f);
        rig.Run(1f);
        float lowest = 0f;
        for (int i = 0; i < 120; i++)
        {
            if (i % everyNthStep == 0) rope.Cursor!.ChangeLength(rope.GetRestLength() - perStep);
            rig.Solver.Step(RopeSolver.FixedStep);
            // Tracking the lowest point after each step catches a brief drop while a particle is
            // removed, which the final height would hide.
            lowest = MathF.Min(lowest, rig.Solver.Bodies.GetPosition(rig.Body).Y);
        }

        float taken = 3f - rope.GetRestLength();
        Assert.InRange(lowest, -3.02f, 0f);                                                          // never dropped
        Assert.InRange(rig.Solver.Bodies.GetPosition(rig.Body).Y, -3f + 0.85f * taken, -3f + taken + 0.02f); // keeps up
    }

    [Fact]
    public void Rest_length_can_be_set_without_an_authored_cursor()
    {
        var rig = new HangingRig(new Vector2(0f, -3f), 1f, 0.05f);
        var rope = rig.AddRope(Vector2.Zero, Vector2.Zero, 31, 0.1f, pooled: 10);

        // Half a metre more needs 5 of the 10 pooled particles, so the request is met in full.
        Assert.Equal(3.5f, rope.SetRestLength(3.5f), 4);
        Assert.Equal(3.5f, rope.GetRestLength(), 4);
    }
}
