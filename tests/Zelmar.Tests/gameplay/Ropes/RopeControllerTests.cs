/*
 * Tests RopeController without pointer input: generating a rope, changing its length within
 * limits, cutting it, and failing when no rope object is set. Most tests go through
 * RopeStage.Create, which asks for the rope, runs the host until it exists and then makes the
 * element dynamic. Lengths are read from RestLength, and the rope's shape from its world points,
 * the first at the actor and the last at the element's end.
 */
using System.Numerics;
using Engine;
using Engine.Physics;

namespace Zelmar.Tests.gameplay.Ropes;

public sealed class RopeControllerTests
{
    /// <summary>
    /// The rows vary the solver's position and turn and the actor's parent offset. RopeStage places
    /// the element relative to the actor and turns it with the solver, so the snap point stays 3.25
    /// - 0.25 = 3 from the actor, and one expected length serves each row.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 0f, 0f)]          // stage copies at the origin
    [InlineData(5f, 2f, 30f, 0f, 0f)]         // the solver moved and turned
    [InlineData(0f, 0f, 0f, 1.5f, -0.5f)]     // the actor's parent offset inside the solver
    [InlineData(-2f, 1f, -45f, 0.7f, 0.3f)]
    public void Rope_starts_at_the_actor_and_ends_at_the_snap_point_wherever_the_frames_sit(
        float solverX, float solverY, float turn, float parentX, float parentY)
    {
        using var stage = new RopeStage(solverPosition: new Vector3(solverX, solverY, 0f), solverTurnDegrees: turn,
            actorParentOffset: new Vector3(parentX, parentY, 0f));
        int generated = 0;
        // Subscribed before Create, since the event is raised while the rope is generated.
        stage.Controller.OnRopeGenerated += c => { generated++; Assert.Same(stage.Controller, c); };

        stage.Create();
        stage.Host.RunFrames(2);

        var points = new List<Vector3>();
        stage.Rope.GetWorldPoints(points);
        Assert.Equal(1, generated);
        Assert.Equal("rope", stage.Rope.Name);
        Assert.NotNull(stage.Controller.ropeRenderer);
        Assert.Equal(0f, Vector3.Distance(stage.Actor.Transform.Position, points[0]), 3);
        // Checked to two decimals, not three: the element is dynamic by now and its weight is on
        // the rope.
        Assert.Equal(0f, Vector3.Distance(stage.Snap.Position, points[^1]), 2);
        Assert.Equal(3f, stage.Controller.RestLength, 3);
    }

    [Fact]
    public void A_rope_set_to_its_smallest_length_starts_there()
    {
        // The snap point is 3 away, so a rest length of 2.2 can only come from the minimum.
        using var stage = new RopeStage(minLen: 2.2f, setMinLen: true).Create();
        Assert.Equal(2.2f, stage.Controller.RestLength, 4);
    }

    // Frames of 1/60 s. Rows: operation, start length, min, max, speed (per second), expected length.
    [Theory]
    [InlineData("pull", 3f, 2.8f, 5f, 30f, 2.8f)]    // 0.5 this frame would overshoot the minimum
    [InlineData("pull", 2.8f, 2.8f, 5f, 30f, 2.8f)]
    [InlineData("pull", 3f, 1f, 5f, 6f, 2.9f)]
    [InlineData("pull", 2.5f, 2.8f, 5f, 6f, 2.8f)]   // already below: back to the minimum
    [InlineData("relax", 3f, 1f, 3.2f, 30f, 3.2f)]   // would overshoot the maximum
    [InlineData("relax", 3.2f, 1f, 3.2f, 30f, 3.2f)]
    [InlineData("relax", 3f, 1f, 5f, 6f, 3.1f)]
    public void Pull_and_relax_stay_within_the_limits(string op, float start, float min, float max, float speed, float expected)
    {
        using var stage = new RopeStage(minLen: 1f, maxLen: 5f, speed: speed).Create();
        stage.Rope.ChangeLength(start);
        // The row's limits replace the stage's 1 to 5 only after the rope has its start length,
        // which lets a row begin outside them, such as 2.5 with a minimum of 2.8.
        stage.Controller.Set("_minLen", min).Set("_maxLen", max);

        // One call moves the length by speed / 60: speed 6 turns 3 into 2.9, while speed 30 would
        // give 2.5 and is held at 2.8.
        if (op == "pull") stage.Controller.Pull();
        else stage.Controller.Relax();

        Assert.Equal(expected, stage.Controller.RestLength, 4);
        Assert.Equal(expected > min, stage.Controller.CanPull());
        Assert.Equal(expected < max, stage.Controller.CanRelax());
    }

    [Fact]
    public void Cutting_lets_the_element_fall_and_the_rope_keeps_hanging_from_its_actor()
    {
        using var stage = new RopeStage().Create();
        stage.Host.RunFrames(30);

        stage.Controller.CutRope();
        float y = stage.Element.Position.Y;
        stage.Host.RunFrames(30);

        // Thirty frames are half a second, in which a body falling freely under earth gravity
        // drops about 1.2.
        Assert.True(stage.Element.Position.Y < y - 1f, $"element at {stage.Element.Position.Y}");
        var points = new List<Vector3>();
        stage.Rope.GetWorldPoints(points);
        Assert.Equal(0f, Vector3.Distance(stage.Actor.Transform.Position, points[0]), 3);
        // The loose end stays above the element, so it was not dragged down with it.
        Assert.True(points[^1].Y > stage.Element.Transform.Position.Y);
    }

    [Fact]
    public void A_rope_without_its_rope_object_logs_and_never_completes()
    {
        using var stage = new RopeStage();
        stage.Controller.Set("_rope", null);
        using var log = new Engine.Logging.CaptureLogSink();

        // Called directly, because the stage's Create throws when the rope does not appear.
        stage.Controller.CreateRope(stage.Snap);
        stage.Host.RunFrames(10);

        Assert.False(stage.Controller.IsCreated);
        Assert.Contains("RopeController: 'actor' has no rope object", log.Messages);
    }
}
