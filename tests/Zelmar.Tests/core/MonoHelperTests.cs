/*
 * Checks MonoHelper, the static front of a persistent MonoInstance that runs delayed calls,
 * timers, per-frame listeners, pause notices and safe routines. Most tests make a CoreFixture,
 * call Host to initialise the helper, register callbacks, then step frames and compare what was
 * logged. Within a frame, delayed calls come first, then timers from the last slot to the first,
 * then listeners from newest to oldest. An exception in one callback is logged and does not keep
 * the others from running.
 */
using System.Collections;
using Engine;
using Zelmar.Utils;

namespace Zelmar.Tests.core;

public sealed class MonoHelperTests
{
    /// <summary>
    /// Needs a live CoreFixture, since the helper creates its object in the current world. Some
    /// tests call it just to initialise and ignore the result.
    /// </summary>
    private static MonoInstance Host()
    {
        MonoHelper.Initialize();
        return MonoHelper.Instance!;
    }

    [Fact]
    public void Calls_before_initialising_do_nothing_but_warn()
    {
        using var f = new CoreFixture();
        var called = false;
        // Nothing is queued for later: the frames run below do not bring the call back, and
        // AddTimer returns null in place of a timer.
        MonoHelper.DelayCallback(0, () => called = true);
        Assert.Null(MonoHelper.AddTimer(TimeSpan.FromSeconds(1), () => called = true, "t"));
        f.Host.RunFrames(3);
        Assert.False(called);
        Assert.Equal(["MonoHelper not Initialized!", "MonoHelper not Initialized!"], f.Warnings);
    }

    [Fact]
    public void Initialising_creates_one_persistent_host()
    {
        using var f = new CoreFixture();
        MonoHelper.Initialize();
        MonoHelper.Initialize();
        // The second Initialize finds the host in place and does nothing, so the message is logged
        // once.
        Assert.Single(f.Log.Messages, "MonoHelper Initialized!");
        Assert.Equal("MonoGameHelper", MonoHelper.Instance!.Name);
        Assert.Same(f.Host.World.Scenes.PersistentScene, MonoHelper.Instance.GameObject.Scene);
    }

    [Fact]
    public void Adding_a_timer_under_a_used_id_stops_the_earlier_one_and_frees_its_slot_next_frame()
    {
        using var f = new CoreFixture();
        var host = Host();
        var fired = new List<string>();
        MonoHelper.AddTimer(TimeSpan.Zero, () => fired.Add("first"), "id");
        MonoHelper.AddTimer(TimeSpan.Zero, () => fired.Add("second"), "id");

        Assert.Equal(["Add Timer: Timer: interval:0.00", "Timer stopped: id", "Add Timer: Timer: interval:0.00"],
            f.Log.Messages.Where(m => m.Contains("Timer", StringComparison.Ordinal)));
        // Stopping a timer does not clear its slot; the next tick does. The second timer therefore
        // had to take another slot, and it is the one that fires.
        Assert.NotNull(host.TimerInSlot(0));
        f.Host.Step();
        Assert.Null(host.TimerInSlot(0));
        Assert.Equal(["second"], fired);
    }

    [Fact]
    public void Three_timers_under_one_id_in_a_frame_leave_exactly_one_running()
    {
        using var f = new CoreFixture();
        Host();
        var fired = new List<int>();
        for (var i = 0; i < 3; i++)
        {
            var n = i;
            MonoHelper.AddTimer(TimeSpan.Zero, () => fired.Add(n), "same");
        }
        f.Host.RunFrames(2);
        // Each new timer stops the one before it, which gives two stops for three adds. Timer 2 is
        // left, and with a zero interval it fires in both frames.
        Assert.Equal([2, 2], fired);
        Assert.Equal(2, f.Log.Messages.Count(m => m == "Timer stopped: same"));
    }

    [Fact]
    public void A_third_timer_grows_the_table_to_four_slots_and_ticks_first()
    {
        using var f = new CoreFixture();
        var host = Host();
        var order = new List<string>();
        MonoHelper.AddTimer(TimeSpan.Zero, () => order.Add("slot0"), "a");
        MonoHelper.AddTimer(TimeSpan.Zero, () => order.Add("slot1"), "b");
        // Both slots are taken, so the table doubles from two to four and the new timer goes into
        // the last slot, not the next free one. Slot 2 stays empty. Ticking from the end then
        // gives slots 3, 1, 0.
        MonoHelper.AddTimer(TimeSpan.Zero, () => order.Add("slot3"), "c");

        Assert.Equal(4, host.TimerSlotCount);
        Assert.Null(host.TimerInSlot(2));
        f.Host.Step();
        Assert.Equal(["slot3", "slot1", "slot0"], order);
    }

    [Fact]
    public void A_one_shot_timer_of_half_a_second_fires_next_frame_then_frees_its_slot()
    {
        using var f = new CoreFixture();
        var host = Host();
        var fired = 0;
        MonoHelper.AddTimerOnce(TimeSpan.FromSeconds(0.5), () => fired++);
        // The interval is cut to whole seconds, so 0.5 s becomes 0 and the timer fires in the very
        // next frame.
        Assert.Contains("Add Timer: Timer: interval:0.00", f.Log.Messages);
        f.Host.Step();
        Assert.Equal(1, fired);
        Assert.Null(host.TimerInSlot(0));
        f.Host.RunFrames(3);
        Assert.Equal(1, fired);
    }

    /// <summary>
    /// Eight frames of 0.25 s are 2 s of real time. An interval of 1 s fires twice; at a time scale
    /// of 0.5 just 1 s of game time passes, so it fires once. A true 1.9 s interval would fire once
    /// as well, so the 2 in that row shows the cut to 1 s.
    /// </summary>
    public static TheoryData<double, bool, float, int, int> Timers => new()
    {
        // interval s, unscaled, time scale, frames of 0.25 s, expected fires
        { 1, false, 1f, 8, 2 },
        { 1.9, false, 1f, 8, 2 },   // stored as 1 s
        { 1, false, 0f, 8, 0 },     // game time stopped
        { 1, true, 0f, 8, 2 },      // real time goes on
        { 1, false, 0.5f, 8, 1 },
        { 5, false, 1f, 8, 0 },
    };

    [Theory]
    [MemberData(nameof(Timers))]
    public void Repeating_timers_fire_once_per_whole_interval(double seconds, bool unscaled, float timeScale, int frames, int fires)
    {
        using var f = new CoreFixture(frameSeconds: 0.25f);
        Host();
        Time.TimeScale = timeScale;
        var fired = 0;
        var timer = MonoHelper.AddTimer(TimeSpan.FromSeconds(seconds), () => fired++, null, unscaled);
        f.Host.RunFrames(frames);
        Assert.Equal(fires, fired);

        // Eight more frames would be enough for further fires in the rows that fired, so an
        // unchanged count shows that Dispose stopped the timer.
        timer!.Dispose();
        f.Host.RunFrames(8);
        Assert.Equal(fires, fired);
    }

    [Fact]
    public void A_delayed_call_of_zero_made_during_a_frame_runs_in_the_next_frame()
    {
        using var f = new CoreFixture();
        Host();
        var frames = new List<int>();
        var caller = new GameObject("caller").AddComponent<CallsInUpdate>();
        // The action runs in the Update of frame 1. A delay of 0 is not served within the same
        // frame, so the first entry is frame 2.
        caller.Action = () => MonoHelper.DelayCallback(0, () => frames.Add(Time.FrameCount));
        f.Host.RunFrames(3);
        Assert.Equal(2, frames[0]);
    }

    private sealed class CallsInUpdate : Behaviour
    {
        public Action? Action;

        protected override void Update()
        {
            Action?.Invoke();
            // Clearing the field after the call makes the action run once, however many frames
            // follow.
            Action = null;
        }
    }

    [Fact]
    public void Delayed_calls_wait_for_real_time_and_ones_added_by_a_call_wait_a_frame()
    {
        using var f = new CoreFixture(frameSeconds: 0.25f);
        Host();
        Time.TimeScale = 0f;
        var log = new List<string>();
        // With frames of 0.25 s, real time reaches 0.75 s in frame 3, the first point past 0.6 s.
        // The inner call is added while the queue is being served, so it waits for frame 4. The
        // time scale of 0 has no effect on either.
        MonoHelper.DelayCallback(0.6f, () =>
        {
            log.Add("outer " + Time.FrameCount);
            MonoHelper.DelayCallback(0, () => log.Add("inner " + Time.FrameCount));
        });
        f.Host.RunFrames(5);
        Assert.Equal(["outer 3", "inner 4"], log);
    }

    private sealed class Listener(List<string> log, string name, Action? during = null) : IUpdate
    {
        public void OnUpdate()
        {
            // The name is logged before the extra action, so a listener that throws or removes
            // itself still shows that it was called.
            log.Add(name);
            during?.Invoke();
        }
    }

    [Fact]
    public void Per_frame_listeners_run_newest_first_and_may_remove_themselves()
    {
        using var f = new CoreFixture();
        Host();
        var log = new List<string>();
        Listener? self = null;
        var first = new Listener(log, "first");
        // The lambda reads self when it runs, by which time the variable holds this listener; at
        // the moment of creation it is still null.
        self = new Listener(log, "self", () => MonoHelper.RemoveFromUpdate(self!));
        var last = new Listener(log, "last");
        MonoHelper.AddOnUpdate(first);
        MonoHelper.AddOnUpdate(self);
        MonoHelper.AddOnUpdate(last);

        f.Host.RunFrames(2);
        // In frame 1 "self" runs and leaves, and "first" after it is not skipped. Frame 2 has the
        // two that remain.
        Assert.Equal(["last", "self", "first", "last", "first"], log);
    }

    // Listeners run newest first: c, b, a. Each row names who removes whom, once, in the first frame.
    [Theory]
    [InlineData("c", "a", "c b | c b")]
    [InlineData("c", "c", "c b a | b a")]
    [InlineData("b", "b", "c b a | c a")]
    [InlineData("b", "c", "c b a | b a")]
    [InlineData("a", "c", "c b a | b a")]
    public void A_listener_removed_during_the_pass_is_not_called_again_and_nobody_is_skipped_or_called_twice(
        string remover, string removed, string expected)
    {
        // In expected, the part before "|" is the first frame and the part after it the second.
        // When c removes a, a has not had its turn and is dropped at once: "c b | c b". When b
        // removes c, c has already run, so it is missing from the second frame alone: "c b a | b
        // a".
        using var f = new CoreFixture();
        Host();
        var log = new List<string>();
        var listeners = new Dictionary<string, Listener>();
        var done = false;
        foreach (var name in new[] { "a", "b", "c" })
        {
            listeners[name] = new Listener(log, name, name != remover ? null : () =>
            {
                // The flag limits the removal to one pass; the remover itself may be called again
                // in the second frame.
                if (done) return;
                done = true;
                // The dictionary is read when the listener runs, after all three have been added,
                // so a listener may remove one that is registered later than itself.
                MonoHelper.RemoveFromUpdate(listeners[removed]);
            });
            MonoHelper.AddOnUpdate(listeners[name]);
        }

        f.Host.Step();
        log.Add("|");
        f.Host.Step();

        Assert.Equal(expected, string.Join(" ", log));
    }

    [Fact]
    public void A_throwing_callback_is_logged_and_the_other_calls_timers_and_listeners_still_run()
    {
        using var f = new CoreFixture();
        Host();
        var log = new List<string>();
        MonoHelper.DelayCallback(0, () => throw new InvalidOperationException("delay failed"));
        MonoHelper.DelayCallback(0, () => log.Add("delay"));
        MonoHelper.AddTimerOnce(TimeSpan.Zero, () => throw new InvalidOperationException("once failed"));
        MonoHelper.AddTimer(TimeSpan.Zero, () => log.Add("timer"), "ok");
        MonoHelper.AddTimer(TimeSpan.Zero, () => throw new InvalidOperationException("timer failed"), "bad");
        MonoHelper.AddOnUpdate(new Listener(log, "listener"));
        MonoHelper.AddOnUpdate(new Listener(log, "failing", () => throw new InvalidOperationException("listener failed")));

        // Two frames separate what runs once from what repeats: the delayed calls and the one-shot
        // timer show up in the first, the repeating timers and the listeners in both.
        f.Host.Step();
        f.Host.Step();

        Assert.Equal(["delay", "timer", "failing", "listener", "timer", "failing", "listener"], log);
        // Timers tick from the last slot (the failing repeating one) to the first (the one-shot). The one-shot
        // stopped although its callback threw; the repeating one goes on failing.
        Assert.Equal(["delay failed", "timer failed", "once failed", "listener failed", "timer failed", "listener failed"],
            f.Errors.Select(e => e.Split('\n')[0].Split(": ").Last()));
    }

    private sealed class PauseListener(List<bool> log) : IPauseFocusChanged
    {
        public void OnPaused(bool paused) => log.Add(paused);
        public void OnFocus(bool focused) => throw new InvalidOperationException("focus is never sent");
    }

    private sealed class FailingPauseListener : IPauseFocusChanged
    {
        public void OnPaused(bool paused) => throw new InvalidOperationException("pause listener failed");
        public void OnFocus(bool focused) { }
    }

    [Fact]
    public void Pause_changes_reach_listeners_and_the_log_past_one_that_throws()
    {
        using var f = new CoreFixture();
        var host = Host();
        var log = new List<bool>();
        // The failing listener is added beside a working one, to show that its exception does not
        // keep the other from hearing the change.
        MonoHelper.AddPauseFocusListener(new FailingPauseListener());
        MonoHelper.AddPauseFocusListener(new PauseListener(log));
        f.Host.World.SendApplicationPause(true);
        f.Host.World.SendApplicationFocus(false);
        f.Host.World.SendApplicationPause(false);
        f.Host.World.SendApplicationQuit();

        Assert.Equal([true, false], log);
        // Two errors for two pause changes show that a listener stays registered after it has
        // thrown.
        Assert.Equal(2, f.Errors.Count(e => e.Contains("pause listener failed", StringComparison.Ordinal)));
        // The focus was lost and not given back, yet the host is not paused, so focus does not
        // count towards IsPaused.
        Assert.False(host.IsPaused);
        Assert.Equal(["Application pause changed: True", "Application pause changed: False", "On App QUit"],
            f.Log.Messages.Where(m => m.StartsWith("Application", StringComparison.Ordinal) || m == "On App QUit"));
    }

    /// <summary>
    /// The two yields cut the body into three parts, and the exception comes in the last, after
    /// work that has already succeeded.
    /// </summary>
    private static IEnumerator FailsAtThirdStep(List<int> steps)
    {
        steps.Add(1);
        yield return null;
        steps.Add(2);
        yield return null;
        steps.Add(3);
        throw new InvalidOperationException("third step");
    }

    [Fact]
    public void A_safe_routine_hands_its_failure_to_the_callback_after_the_third_resume()
    {
        using var f = new CoreFixture();
        Host();
        var steps = new List<int>();
        var results = new List<(Exception? Error, int Frame)>();
        MonoHelper.StartSafeCoroutine(FailsAtThirdStep(steps), e => results.Add((e, Time.FrameCount)));

        f.Host.Step();
        Assert.Empty(results);
        f.Host.Step();
        // Three parts are done after two frames, because the first does not need a frame of its
        // own. That is why the results were still empty after one Step.
        Assert.Equal([1, 2, 3], steps);
        Assert.Single(results);
        Assert.Equal("third step", results[0].Error!.Message);
        Assert.Empty(f.Errors); // the failure goes no further
        // Further frames must not resume the failed routine or report it a second time.
        f.Host.RunFrames(3);
        Assert.Single(results);
    }

    /// <summary>
    /// "after" is not logged in the test: a failure in the inner routine ends the outer one too,
    /// and the callback gets the inner exception.
    /// </summary>
    private static IEnumerator Nested(List<string> log)
    {
        log.Add("outer");
        yield return Inner(log);
        log.Add("after");
    }

    private static IEnumerator Inner(List<string> log)
    {
        // At the default frame length two frames are about 0.033 s, less than this wait, so
        // "inner" is still missing when the test first looks.
        yield return new Engine.Routines.WaitForSecondsRealtime(0.05f);
        log.Add("inner");
        throw new InvalidOperationException("inner failed");
    }

    [Fact]
    public void A_safe_routine_keeps_the_waits_of_nested_routines_and_catches_their_failures()
    {
        using var f = new CoreFixture();
        Host();
        var log = new List<string>();
        Exception? error = null;
        var done = false;
        var runner = new GameObject("runner").AddComponent<CallsInUpdate>();
        // This form runs the routine on a given component instead of the helper's own host. The
        // error is stored before done is set, so the wait below ends with both in place.
        MonoHelper.StartSafeCoroutineEx(runner, Nested(log), e => { error = e; done = true; });

        f.Host.RunFrames(2);
        Assert.Equal(["outer"], log);
        Assert.True(f.Host.RunUntil(() => done, 10));
        Assert.Equal(["outer", "inner"], log);
        Assert.Equal("inner failed", error!.Message);
    }

    [Fact]
    public void A_safe_routine_that_ends_reports_null()
    {
        using var f = new CoreFixture();
        Host();
        var results = new List<Exception?>();
        MonoHelper.StartSafeCoroutine(Steps(2), e => results.Add(e));
        f.Host.RunFrames(4);
        // A normal end calls the callback once with null, so a caller can tell success from
        // failure by the argument alone.
        Assert.Equal([null], results);

        static IEnumerator Steps(int n)
        {
            for (var i = 0; i < n; i++) yield return null;
        }
    }
}
