/*
 * Checks components that act after a wait, at start or on an event: removing, hiding, showing or
 * keeping objects, and running listeners. The tests advance a fake clock with RunSeconds or Step,
 * usually to just before a deadline and then just past it, so that both an early and a missing
 * action fail. Where a component can use real time, the time scale is changed to tell the two
 * clocks apart. Counters on the events prove that an action happens once and not again.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;
using Zelmar.Components;
using static Zelmar.Tests.effects.Components.ComponentRig;

namespace Zelmar.Tests.effects.Components;

public sealed class TimedComponentTests
{
    [Theory]
    [InlineData(0f, false)]   // the timer must be positive to count
    [InlineData(-1f, false)]
    [InlineData(0.5f, true)]
    public void Destroy_by_time_removes_only_with_a_positive_lifetime(float lifetime, bool removed)
    {
        // Two seconds is well past the longest lifetime in the rows, so an object still there has
        // no running timer. The event must come once with the removal and not at all without it.
        using var host = Host();
        var timer = At("spark", Vector3.Zero).AddComponent<DestroyByTime>();
        timer.lifetime = lifetime;
        var raised = 0;
        timer.DestroyEvent += _ => raised++;
        host.RunSeconds(2f);
        Assert.Equal(removed, timer.GameObject.IsDestroyed);
        Assert.Equal(removed ? 1 : 0, raised);
    }

    [Fact]
    public void Destroy_by_time_leaves_its_effect_in_place_and_a_recycled_copy_lives_its_whole_lifetime_again()
    {
        using var host = Host();
        var parent = At("parent", new Vector3(1, 1, 0));
        var effect = GameObject.CreateTemplate("puff");
        var template = GameObject.CreateTemplate("spark");
        var t = template.AddComponent<DestroyByTime>();
        t.lifetime = 1f;
        t.isRecycle = true;
        t.destroyEffect = effect;
        var pool = ObjectPool.For(host.World);
        // Spawned turned by one radian and under a parent that is itself off the origin, so a puff
        // that copied the rotation or mixed up local and world positions would show below.
        var spark = pool.Spawn(template, new Vector3(3, 4, 0), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 1f), parent.Transform);
        GameObject? seen = null;
        spark.GetComponent<DestroyByTime>()!.DestroyEvent += go => seen = go;

        host.RunSeconds(0.9f);
        Assert.True(spark.ActiveSelf);
        // 1.05 s in total, just over the lifetime of 1.
        host.RunSeconds(0.15f);
        Assert.Same(spark, seen);
        // With isRecycle set, the end of life switches the object off instead of destroying it,
        // which lets the pool hand it out again.
        Assert.False(spark.ActiveSelf);
        Assert.False(spark.IsBeingDestroyed);
        // Looks for a direct child with the clone's name first, then for any descendant whose name
        // starts with puff.
        var puff = parent.Transform.Find("puff(Clone)")?.GameObject ?? parent.GetComponentsInChildren<Transform>(true).Select(x => x.GameObject).First(g => g.Name.StartsWith("puff"));
        Near(new Vector3(3, 4, 0), puff.Transform.Position);
        Assert.Equal(Quaternion.Identity, puff.Transform.Rotation);

        var again = pool.Spawn(template, Vector3.Zero, Quaternion.Identity);
        Assert.Same(spark, again);
        // The same instance comes back, so its timer must be refilled on spawning. If it kept the
        // used-up time, it would vanish at once instead of lasting the 0.9 s below.
        Assert.Equal(1f, again.GetComponent<DestroyByTime>()!.TimeLeft, 3);
        host.RunSeconds(0.9f);
        Assert.True(again.ActiveSelf);
    }

    [Fact]
    public void Destroy_by_camera_distance_waits_out_its_grace_then_removes_a_far_object_at_a_check()
    {
        using var host = Host();
        Camera(true, Vector3.Zero);
        // Beyond 10 units counts as far: of the two objects, at 5 and 50 from the camera, only the
        // second qualifies.
        const string fields = "{ \"distance\": 10, \"checkInterval\": 1 }";
        var near = Add<DestroyByCameraDistance>(At("near", new Vector3(0, 0, 5)), fields);
        var far = Add<DestroyByCameraDistance>(At("far", new Vector3(0, 0, 50)), fields);
        var raised = 0;
        far.DestroyEvent += _ => raised++;
        host.World.Time.TimeScale = 0f; // real time counts

        // The grace is as long as the interval, so the first check comes as the grace ends, with a
        // rounding's worth still to go: the object goes at the second check.
        host.RunSeconds(1.1f);
        Assert.False(far.IsBeingDestroyed);
        host.RunSeconds(1f);
        Assert.Equal(1, raised);
        // Accepts either state, because removal may be marked before it is carried out.
        Assert.True(far.GameObject.IsDestroyed || far.GameObject.IsBeingDestroyed);
        // Three more checks' worth of time: the near object must survive them and the far one must
        // not raise its event again.
        host.RunSeconds(3f);
        Assert.False(near.GameObject.IsBeingDestroyed);
        Assert.Equal(1, raised);

        // Now 20 units away, so distance no longer protects it. Only the restarted grace keeps it
        // through the next 1.1 s.
        near.Transform.Position = new Vector3(0, 0, 20);
        near.GameObject.SetActive(false);
        near.GameObject.SetActive(true); // a fresh grace and a fresh check routine
        host.RunSeconds(1.1f);
        Assert.False(near.GameObject.IsBeingDestroyed);
        host.RunSeconds(1f);
        Assert.True(near.GameObject.IsBeingDestroyed);
    }

    // real time, time scale, seconds run, fired
    [Theory]
    [InlineData(true, 0f, 2.1f, true)]
    [InlineData(false, 0f, 5f, false)]
    [InlineData(false, 1f, 1.9f, false)]
    [InlineData(false, 1f, 2.1f, true)]
    [InlineData(false, 2f, 1.1f, true)]
    public void Invoke_by_time_runs_its_events_once_after_its_wait(bool realtime, float timeScale, float seconds, bool fired)
    {
        // The wait is 2 s. At double time scale 1.1 real seconds give 2.2 game seconds, which is
        // enough, while a paused game fires only when real time is chosen.
        using var host = Host();
        var invoke = At("invoker", Vector3.Zero).AddComponent<InvokeByTime>();
        invoke.TimeToInvoke = 2f;
        invoke.Realtime = realtime;
        var count = 0;
        invoke.EventsToInvoke.AddListener(() => count++);
        host.World.Time.TimeScale = timeScale;
        host.RunSeconds(seconds);
        Assert.Equal(fired ? 1 : 0, count);
        // Five more seconds at normal speed let a waiting row fire, and give a row that has
        // already fired the chance to do so wrongly again. Each must end at exactly one.
        host.World.Time.TimeScale = 1f;
        host.RunSeconds(5f);
        Assert.Equal(1, count);
    }

    [Theory]
    [InlineData(false, false, true)]
    [InlineData(true, true, false)]
    public void Active_target_by_time_switches_its_target_after_game_seconds(bool deactivate, bool startActive, bool endActive)
    {
        // The timer sits on an object of its own, apart from the target it switches. The checks
        // fall at 0.9 s and about 1.1 s, on either side of the 1 s wait.
        using var host = Host();
        var target = At("target", Vector3.Zero);
        target.SetActive(startActive);
        var timed = At("timer", Vector3.Zero).AddComponent<ActiveTargetByTime>();
        timed.TargetObject = target;
        timed.activateOnTime = 1f;
        timed.deactivate = deactivate;
        host.RunSeconds(0.9f);
        Assert.Equal(startActive, target.ActiveSelf);
        host.RunSeconds(0.2f);
        Assert.Equal(endActive, target.ActiveSelf);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void Deactivator_leaves_its_object_active_exactly_when_not_asked_to_hide(bool deactiveOnStart, bool active)
    {
        using var host = Host();
        var go = At("card", Vector3.Zero);
        // The flag is set after the component is added and still takes effect, so it must not be
        // read before the first step.
        go.AddComponent<Deactivator>().deactiveOnStart = deactiveOnStart;
        host.Step();
        Assert.Equal(active, go.ActiveSelf);
    }

    [Fact]
    public void Dont_destroy_moves_the_whole_tree_to_the_persistent_scene()
    {
        using var host = Host();
        var root = At("root", Vector3.Zero);
        var child = At("child", Vector3.Zero, root.Transform);
        // The component is on the child, yet it is the root's scene that is checked: moving the
        // child alone would not pass.
        child.AddComponent<DontDestroy>();
        host.Step();
        Assert.Same(host.World.Scenes.PersistentScene, root.Scene);
    }

    // flag, listed platforms, running platform, stays active
    [Theory]
    [InlineData(true, new RuntimePlatform[0], RuntimePlatform.Android, false)]
    [InlineData(true, new RuntimePlatform[0], RuntimePlatform.LinuxPlayer, false)]
    [InlineData(false, new RuntimePlatform[0], RuntimePlatform.Android, true)]
    [InlineData(true, new[] { RuntimePlatform.Android, RuntimePlatform.IPhonePlayer }, RuntimePlatform.IPhonePlayer, true)]
    [InlineData(true, new[] { RuntimePlatform.Android }, RuntimePlatform.WindowsPlayer, false)]
    [InlineData(false, new[] { RuntimePlatform.Android }, RuntimePlatform.Android, false)]
    [InlineData(false, new[] { RuntimePlatform.Android }, RuntimePlatform.OSXPlayer, true)]
    public void Active_by_platform_keeps_the_object_exactly_when_the_platform_answer_matches_the_flag(bool activateOn, RuntimePlatform[] platforms, RuntimePlatform running, bool active)
    {
        // The identity is static and outlives the host, so it is put back even when an assertion
        // fails. Otherwise later tests would run on the wrong platform.
        var before = Application.Identity;
        try
        {
            using var host = Host();
            Application.Identity = new PlatformIdentity(running);
            var go = At("badge", Vector3.Zero);
            // Active exactly when "the running platform is listed" equals the flag. An empty list
            // contains nothing, so it hides the object when the flag is true and keeps it when
            // false. The fields go in through Add because they must be there before the component
            // wakes.
            Add<ActiveByPlatform>(go, "{ \"activateOnThisPlatforms\": " + (activateOn ? "true" : "false") + ", \"platforms\": [" + string.Join(",", platforms.Select(p => "\"" + p + "\"")) + "] }");
            host.Step();
            Assert.Equal(active, go.ActiveSelf);
        }
        finally
        {
            Application.Identity = before;
        }
    }

    [Fact]
    public void Trigger_event_runs_its_events_when_another_collider_enters_its_trigger()
    {
        using var host = Host();
        var zone = At("zone", Vector3.Zero);
        var box = zone.AddComponent<BoxCollider3D>();
        box.IsTrigger = true;
        var trigger = zone.AddComponent<TriggerEvent>();
        var entries = 0;
        trigger.EnterEvent.AddListener(() => entries++);
        var ball = At("ball", new Vector3(5, 0, 0));
        ball.AddComponent<BoxCollider3D>();
        host.Step();
        Assert.Equal(0, entries);
        ball.Transform.Position = new Vector3(0.5f, 0, 0);
        host.Step();
        // A second step with the ball still inside: staying in the zone must not count as entering
        // again.
        host.Step();
        Assert.Equal(1, entries);

        // While the component is disabled, the ball leaves and comes back, and the count must stay
        // at 1.
        trigger.Enabled = false;
        ball.Transform.Position = new Vector3(5, 0, 0);
        host.Step();
        ball.Transform.Position = Vector3.Zero;
        host.Step();
        Assert.Equal(1, entries);
    }
}
