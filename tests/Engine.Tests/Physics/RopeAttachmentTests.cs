/*
 * Checks how attachments tie a rope to fixed points and bodies, when they let go, and the
 * blueprint and sleep rules around them. Most tests build a HangingRig, whose attachment 0 is the
 * fixed top and attachment 1 the body, then step the solver and read both ends. The blueprint and
 * sleep tests use a bare RopeSolver instead, as they need no hanging body.
 */
using System.Numerics;
using Engine.Physics;
using Engine.Physics.Ropes;

namespace Engine.Tests.Physics;

public class RopeAttachmentTests
{
    [Theory]
    [InlineData(0f, true, 0)]            // zero breaks as soon as it is set
    [InlineData(-1f, true, 0)]
    [InlineData(5f, true, 1)]            // less than the 9.81 N it carries: breaks in the first step
    [InlineData(20f, false, 60)]         // more than it carries: holds
    [InlineData(float.PositiveInfinity, false, 60)]
    public void Dynamic_attachment_breaks_above_its_threshold(float threshold, bool breaks, int steps)
    {
        var rig = new HangingRig(new Vector2(0f, -2f), 1f, 0.05f);
        var rope = rig.AddRope(Vector2.Zero, Vector2.Zero, 20, 0.05f);
        var coupling = rope.Attachments[1];

        // The rows with zero steps show that a threshold of zero or less breaks in the setter
        // itself, before the solver runs. The top attachment keeps its default threshold and has
        // to hold in every row.
        coupling.BreakThreshold = threshold;
        for (int i = 0; i < steps; i++) rig.Solver.Step(RopeSolver.FixedStep);

        Assert.Equal(breaks, coupling.IsBroken);
        Assert.False(rope.Attachments[0].IsBroken);
    }

    [Fact]
    public void A_removed_body_is_let_go_and_its_slot_is_not_held_by_the_rope()
    {
        var rig = new HangingRig(new Vector2(0f, -2f), 1f, 0.05f);
        var rope = rig.AddRope(Vector2.Zero, Vector2.Zero, 20, 0.05f);
        rig.Run(0.5f);

        // The new body is expected to get the freed index, so a rope still tied to that index
        // would pull on a stranger. The newcomer starts at x = 5 and falls straight down; a pull
        // towards the rope at x = 0 would show in X.
        rig.Solver.RemoveBody(rig.Body);
        int newcomer = rig.Solver.Bodies.Add(BodyKind.Dynamic, new Vector2(5f, 5f), 0f, 1f, 0.1f);
        rig.Run(0.5f);

        Assert.Equal(rig.Body, newcomer);
        Assert.True(rope.Attachments[1].IsBroken);
        Assert.True(rig.Solver.Bodies.GetPosition(newcomer).X > 4.99f);
    }

    [Fact]
    public void Static_attachment_carries_its_moving_target_and_the_piece_follows()
    {
        var rig = new HangingRig(new Vector2(0f, -2f), 1f, 0.05f);
        rig.Solver.ParticleDamping = 2f;
        rig.Solver.Bodies.SetLinearDamping(rig.Body, 2f);
        var rope = rig.AddRope(Vector2.Zero, Vector2.Zero, 20, 0.05f);
        var pin = rope.Attachments[0];

        // The pin moves 1/60 m per step, 1 m in all, and its particle must sit exactly on the
        // target after each step, with no lag. The damping set above lets the swing die out in the
        // 6 s that follow, leaving the body 2 m below the pin.
        for (int i = 1; i <= 60; i++)
        {
            pin.Target = new Vector2(i / 60f, 0f);
            rig.Solver.Step(RopeSolver.FixedStep);
            Assert.Equal(pin.Target, rope.Positions[0]);
        }
        rig.Run(6f);

        Vector2 body = rig.Solver.Bodies.GetPosition(rig.Body);
        Assert.Equal(1f, body.X, 1);
        Assert.Equal(-2f, body.Y, 1);
    }

    [Fact]
    public void Blueprint_lays_particles_at_the_spacing_of_thickness_and_resolution()
    {
        var blueprint = new RopeBlueprint { Resolution = 0.8f, Thickness = 0.2f, PooledParticles = 20 };
        blueprint.AddControlPoint(new RopeControlPoint("start", new Vector2(0f, 0f), 0.1f, 0.2f));
        blueprint.AddControlPoint(new RopeControlPoint("end", new Vector2(0f, -3f), 0.1f, 0.2f));
        // The routine is driven by hand to its end, since the blueprint counts as generated only
        // when it has finished; it is expected to yield once on the way.
        var routine = blueprint.GenerateRoutine();
        int frames = 0;
        while (routine.MoveNext()) frames++;

        var rope = new RopeSolver().AddRope(blueprint);

        Assert.True(blueprint.IsGenerated);
        Assert.Equal(1, frames);
        // Spacing is 2 × 0.2 / 0.8 = 0.5 m, so 3 m take 6 segments and 7 particles, and the pool
        // of 20 brings the capacity to 27.
        Assert.Equal(0.5f, blueprint.ParticleSpacing, 5);
        Assert.Equal(7, rope.ActiveCount);
        Assert.Equal(27, rope.Capacity);
        Assert.Equal(0, rope.GetGroupParticle(0));
        Assert.Equal(6, rope.GetGroupParticle(1));
        Assert.Equal(3f, rope.GetRestLength(), 4);
        Assert.Equal(0.1f, rope.GetParticleMass(3), 4);
    }

    [Fact]
    public void Unknown_groups_and_bodies_give_no_attachment()
    {
        var rig = new HangingRig(new Vector2(0f, -2f), 1f, 0.05f);
        var rope = rig.AddRope(Vector2.Zero, Vector2.Zero, 10, 0.05f);

        // The rope has groups 0 and 1 only, and the solver holds no body 99. A bad index yields
        // null rather than an exception, and a blueprint that was not generated is refused with
        // false.
        Assert.Null(rope.AddStaticAttachment(5, Vector2.Zero));
        Assert.Null(rope.AddDynamicAttachment(1, 99, Vector2.Zero));
        Assert.False(new RopeSolver().AddRope(new RopeBlueprint()).SetBlueprint(new RopeBlueprint()));
    }

    [Fact]
    public void A_still_body_sleeps_and_wakes_when_pushed()
    {
        var solver = new RopeSolver();
        int body = solver.Bodies.Add(BodyKind.Dynamic, Vector2.Zero, 0f, 1f, 0.1f);
        // Without gravity nothing moves the body, so 40 steps are enough for it to fall asleep.
        // The push of 60 N on 1 kg for one step of 1/60 s must then give the full 1 m/s, with no
        // part lost to waking.
        solver.Bodies.SetGravityScale(body, 0f);
        for (int i = 0; i < 40; i++) solver.Step(RopeSolver.FixedStep);
        Assert.False(solver.Bodies.IsAwake(body));

        solver.Bodies.AddForce(body, new Vector2(60f, 0f));
        solver.Step(RopeSolver.FixedStep);

        Assert.True(solver.Bodies.IsAwake(body));
        Assert.Equal(1f, solver.Bodies.GetVelocity(body).X, 3);
    }
}
