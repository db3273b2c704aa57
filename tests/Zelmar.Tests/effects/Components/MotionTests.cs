using System.Numerics;
using Engine;
using Zelmar.Components;
using static Zelmar.Tests.effects.Components.ComponentRig;

namespace Zelmar.Tests.effects.Components;

public sealed class MotionTests
{
    // lerp time, unscaled flag, time scale, x after one frame of 0.1 s toward a target 10 away
    [Theory]
    [InlineData(0f, false, 1f, 10f)]      // no lerp: jumps
    [InlineData(1f, false, 1f, 1f)]       // real time 0.1 of 1 s
    [InlineData(1f, false, 0f, 1f)]       // real time even when the game is paused
    [InlineData(1f, true, 0f, 0f)]        // the flag set: game time, so a paused game stands still
    [InlineData(1f, true, 0.5f, 0.5f)]
    [InlineData(0.05f, false, 1f, 10f)]   // the step is held at the whole gap
    public void Follow_target_eases_on_the_opposite_clock_of_its_flag(float lerpTime, bool unscaled, float timeScale, float expectedX)
    {
        using var host = Host();
        var target = At("target", new Vector3(10, 4, 2));
        var follower = At("follower", Vector3.Zero).AddComponent<FollowTarget>();
        follower.target = target.Transform;
        follower.lerpTime = lerpTime;
        follower.unscaledTime = unscaled;
        follower.FollowY = false;
        host.World.Time.TimeScale = timeScale;
        host.Step(0.1f);
        Assert.Equal(expectedX, follower.Transform.Position.X, 3);
        Assert.Equal(0f, follower.Transform.Position.Y); // y not followed
        Assert.Equal(expectedX / 5f, follower.Transform.Position.Z, 3);
    }

    // own heading, target heading, heading after one frame of 0.1 s (snap 30 degrees, speed 5)
    [Theory]
    [InlineData(0f, 20f, 0f)]     // within the snap: left alone
    [InlineData(0f, 90f, 45f)]    // half the gap at speed 5 × 0.1 s
    [InlineData(0f, 270f, 315f)]  // the short way round
    [InlineData(350f, 50f, 20f)]
    public void Follow_rotation_turns_the_short_way_only_beyond_the_snap_angle(float own, float target, float expected)
    {
        using var host = Host();
        var aim = At("aim", new Vector3(3, 2, 1));
        aim.Transform.WorldEulerAngles = new Vector3(0, target, 0);
        var turner = At("turner", Vector3.Zero).AddComponent<FollowRotationToTarget>();
        turner.Transform.WorldEulerAngles = new Vector3(0, own, 0);
        turner.targetPosition = aim.Transform;
        turner.targetRotation = aim.Transform;
        host.Step(0.1f);
        Assert.Equal(expected, turner.Transform.WorldEulerAngles.Y, 2);
        Near(new Vector3(3, 2, 1), turner.Transform.Position);
    }

    [Theory]
    [InlineData(10f, 350f, -20f)]
    [InlineData(350f, 10f, 20f)]
    [InlineData(0f, 180f, 180f)]
    [InlineData(-720f, 90f, 90f)]
    public void Delta_angle_is_the_shortest_signed_turn(float from, float to, float expected) =>
        Assert.Equal(expected, FollowRotationToTarget.DeltaAngle(from, to), 3);

    [Theory]
    [InlineData(false, 0.5f, 45f)]
    [InlineData(true, 0.5f, 90f)]
    [InlineData(false, 0f, 0f)]
    [InlineData(true, 0f, 90f)]
    public void Rotator_spins_on_game_time_unless_unscaled(bool unscaled, float timeScale, float expectedZ)
    {
        using var host = Host();
        var rotator = At("r", Vector3.Zero).AddComponent<Rotator>();
        rotator.zspeed = 90f;
        rotator.unscaledTime = unscaled;
        host.World.Time.TimeScale = timeScale;
        for (var i = 0; i < 10; i++) host.Step(0.1f);
        Assert.Equal(expectedZ, rotator.Transform.LocalEulerAngles.Z, 2);
    }

    [Fact]
    public void Rotator_turns_about_its_own_axes()
    {
        using var host = Host();
        var rotator = At("r", Vector3.Zero).AddComponent<Rotator>();
        rotator.Transform.WorldEulerAngles = new Vector3(0, 0, 90); // its own x now points up, its y along −x
        rotator.yspeed = 90f;
        for (var i = 0; i < 10; i++) host.Step(0.1f);
        Near(new Vector3(-1, 0, 0), rotator.Transform.Up);
        Near(new Vector3(0, 1, 0), rotator.Transform.Forward); // forward turned toward its own x, which points up
    }
}
