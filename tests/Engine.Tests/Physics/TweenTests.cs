/*
 * Checks tweens by running a headless host in frames of fixed length, so each expected value
 * follows from a frame count. Tests create the host first, start a tween between frames, run more
 * frames and then read the target, the returned handle or the frame a callback saw. Covered are
 * scale pulses, fades, delayed calls on either clock, and tweens ending through destruction or
 * Kill.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Physics.Ropes;
using Engine.Tweens;

namespace Engine.Tests.Physics;

public sealed class TweenTests
{
    // Frames of 0.1 s; the pulse (to 1.4 over 0.5 s and back) is made between frames and runs from the next one.
    [Theory]
    [InlineData(1, 1.08f)]
    [InlineData(5, 1.4f)]
    [InlineData(8, 1.16f)]
    [InlineData(10, 1f)]
    [InlineData(12, 1f)]
    public void Scale_pulse_goes_to_its_peak_and_back(int frames, float scale)
    {
        using var host = new HeadlessHost(frameSeconds: 0.1f);
        var go = new GameObject("element");
        host.RunFrames(1);
        var pulse = Tween.ScalePulse(go.Transform, 1.4f, 0.5f);

        host.RunFrames(frames);

        // Eight frames are 0.8 s, 0.3 s into the way back: 1.4 - 0.4 × 0.3 / 0.5 = 1.16.
        Assert.Equal(scale, go.Transform.LocalScale.X, 3);
        Assert.Equal(scale, go.Transform.LocalScale.Z, 3);
        Assert.Equal(frames < 10, pulse.IsActive);
    }

    [Fact]
    public void Fade_reaches_its_alpha_and_fades_only_its_own_rope()
    {
        using var host = new HeadlessHost(frameSeconds: 0.25f);
        var a = new GameObject("a").AddComponent<RopeRenderer>();
        var b = new GameObject("b").AddComponent<RopeRenderer>();
        Tween.Fade(a, 0f, 1f);

        host.RunFrames(2);
        Assert.Equal(0.5f, a.Alpha, 3);
        // Five frames make 1.25 s, past the 1 s fade, so alpha must stop at 0 and not overshoot.
        host.RunFrames(3);

        Assert.Equal(0f, a.Alpha, 3);
        Assert.Equal(1f, b.Alpha, 3);
    }

    // Frames of 0.1 s; the call is made after frame 1 and counts from frame 2.
    [Theory]
    [InlineData(false, 1f, 0.2f, 3)]
    [InlineData(true, 0f, 1.95f, 21)]   // real time ignores a stopped game clock
    [InlineData(true, 1f, 1.95f, 21)]
    [InlineData(false, 0f, 1.95f, -1)]  // game time stands still at time scale 0
    [InlineData(false, 2f, 1.95f, 11)]
    public void Delayed_call_runs_on_game_or_real_time(bool realTime, float timeScale, float delay, int expectedFrame)
    {
        using var host = new HeadlessHost(frameSeconds: 0.1f);
        host.World.Time.TimeScale = timeScale;
        host.RunFrames(1);
        // Stays -1 if the call never runs, which the stopped game clock case expects.
        int calledAt = -1;
        // A delay of 1.95 s needs 20 frames of 0.1 s, so it runs in frame 21; at time scale 2 each
        // frame counts 0.2 s, so 10 frames suffice and it runs in frame 11.
        Tween.DelayedCall(delay, () => calledAt = Time.FrameCount, realTime);

        host.RunFrames(30);

        Assert.Equal(expectedFrame, calledAt);
    }

    [Fact]
    public void Tweens_die_with_their_target()
    {
        using var host = new HeadlessHost(frameSeconds: 0.1f);
        var go = new GameObject("element");
        var renderer = go.AddComponent<RopeRenderer>();
        bool called = false;
        var pulse = Tween.ScalePulse(go.Transform, 2f, 1f);
        var fade = Tween.Fade(renderer, 0f, 1f);
        Tween.DelayedCall(0.5f, () => called = true, owner: go);
        host.RunFrames(2);

        // Only 0.2 s have passed, so all three tweens are still pending when their target goes.
        EngineObject.Destroy(go);
        host.RunFrames(10);

        Assert.False(called);
        Assert.False(pulse.IsActive);
        Assert.False(fade.IsActive);
        Assert.Equal(0, TweenSystem.For(host.World).Count);
    }

    [Fact]
    public void Killing_a_target_stops_its_tweens_where_they_are()
    {
        using var host = new HeadlessHost(frameSeconds: 0.1f);
        var go = new GameObject("element");
        Tween.ScalePulse(go.Transform, 2f, 1f);
        host.RunFrames(3);
        Vector3 scale = go.Transform.LocalScale;

        Assert.Equal(1, Tween.Kill(go.Transform));
        host.RunFrames(3);

        Assert.Equal(scale, go.Transform.LocalScale);
    }
}
