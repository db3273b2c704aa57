/*
 * Checks in which frame a routine resumes for each kind of wait, and what stops it. The timing
 * cases start a routine from inside an Update, let it yield one instruction and compare the frame
 * numbers noted before and after the yield. The other tests start routines from the test body,
 * most of them through RoutineHost, whose journal shows a begin and an end entry. StartRoutine
 * runs the first part at once, up to the first yield, so begin entries exist before any step.
 */
using Engine.Hosting;
using Engine.Routines;

namespace Engine.Tests.Core;

public sealed class RoutineTimingTests
{
    // Each frame is 0.1 s of real time. Rows: the wait, the time scale, the frame (1-based) in which
    // the routine's end runs, counting the frame in which it was started from inside an update.
    public static TheoryData<string, float, int> Cases => new()
    {
        { "null", 1f, 2 },
        { "end of frame", 1f, 1 },
        { "fixed update", 1f, 2 },
        { "0.25 scaled seconds", 1f, 4 },
        { "0.25 scaled seconds", 0.5f, 6 },
        { "0.25 scaled seconds", 0f, -1 },
        { "0.25 real seconds", 0f, 4 },
        { "until frame 5", 1f, 5 },
        { "nested null", 1f, 2 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Routine_resumes_in_the_expected_frame(string wait, float timeScale, int expectedFrame)
    {
        using var host = new HeadlessHost(frameSeconds: 0.1f);
        host.World.Time.TimeScale = timeScale;
        var starter = new GameObject("r").AddComponent<Starter>();
        starter.Wait = wait;
        // Ten frames reach past the latest expected end, frame 6; a wait still open by then counts
        // as never ending.
        host.RunFrames(10);
        Assert.Equal(expectedFrame, starter.EndFrame);
        Assert.Equal(1, starter.BeginFrame); // the first part ran inside StartRoutine
    }

    private sealed class Starter : Behaviour
    {
        public string Wait = "";
        public int BeginFrame = -1, EndFrame = -1;
        /// <summary>
        /// Limits Update to starting one routine; without it later frames would overwrite
        /// BeginFrame and EndFrame.
        /// </summary>
        private bool _kicked;

        protected override void Update()
        {
            if (_kicked) return;
            _kicked = true;
            StartRoutine(Run());
            Assert.Equal(Time.FrameCount, BeginFrame);
        }

        private System.Collections.IEnumerator Run()
        {
            BeginFrame = Time.FrameCount;
            yield return Wait switch
            {
                "null" => null,
                "end of frame" => WaitForEndOfFrame.Instance,
                "fixed update" => WaitForFixedUpdate.Instance,
                "0.25 scaled seconds" => new WaitForSeconds(0.25f),
                "0.25 real seconds" => new WaitForSecondsRealtime(0.25f),
                "until frame 5" => new WaitUntil(() => Time.FrameCount >= 5),
                "nested null" => Nested(),
                _ => throw new ArgumentException(Wait),
            };
            EndFrame = Time.FrameCount;
        }

        private static System.Collections.IEnumerator Nested()
        {
            // Ends in frame 2, and the outer routine must go on in that same frame without losing
            // another.
            yield return null;
        }
    }

    [Fact]
    public void End_of_frame_yield_made_at_the_end_of_a_frame_resumes_at_the_next_frames_end()
    {
        using var host = new HeadlessHost();
        var frames = new List<int>();
        var host2 = new GameObject("r").AddComponent<RoutineHost>();
        host2.StartRoutine(EveryEndOfFrame(frames));
        host.RunFrames(3);
        Assert.Equal([1, 2, 3], frames);
    }

    private static System.Collections.IEnumerator EveryEndOfFrame(List<int> frames)
    {
        // Each yield after the first is made during the end of a frame and has to wait for the
        // next one. If it resumed at once, this loop would never let the frame finish.
        while (true)
        {
            yield return WaitForEndOfFrame.Instance;
            frames.Add(Time.FrameCount);
        }
    }

    [Fact]
    public void Routines_stop_by_handle_by_name_and_with_their_object()
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        var go = new GameObject("r");
        var owner = go.AddComponent<RoutineHost>();
        var a = owner.StartRoutine(owner.Wait(null, journal, "a"));
        owner.StartRoutine(owner.Wait(null, journal, "b"));
        var c = owner.StartRoutine(owner.Wait(null, journal, "c"), "custom");
        owner.StopRoutine(a);
        owner.StopRoutine("custom");
        host.Step();
        // Only b is left running, and its null wait ends in this one step; a and c got no further
        // than begin.
        Assert.Equal(["a:begin", "b:begin", "c:begin", "b:end"], journal);
        Assert.False(c!.IsRunning);

        owner.StartRoutine(owner.Wait(new WaitForSeconds(1), journal, "d"));
        // Deactivating the object ends its routines, and activating it again does not resume them.
        go.SetActive(false);
        go.SetActive(true);
        host.RunFrames(90);
        Assert.DoesNotContain("d:end", journal);
    }

    [Fact]
    public void Routine_waits_for_a_task_and_another_routine()
    {
        using var host = new HeadlessHost();
        var owner = new GameObject("r").AddComponent<RoutineHost>();
        var source = new TaskCompletionSource();
        var journal = new List<string>();
        var inner = owner.StartRoutine(owner.Wait(source.Task, journal, "task"));
        // Waits on the handle of the first routine, so it can end only after the task has
        // completed and inner has run to its end.
        owner.StartRoutine(owner.Wait(inner, journal, "outer"));
        host.RunFrames(3);
        Assert.Equal(["task:begin", "outer:begin"], journal);
        source.SetResult();
        host.RunFrames(3);
        Assert.Equal(["task:begin", "outer:begin", "task:end", "outer:end"], journal);
    }

    [Fact]
    public void Starting_a_routine_on_an_inactive_object_logs_an_error()
    {
        using var host = new HeadlessHost();
        using var log = new Logging.CaptureLogSink();
        var go = new GameObject("off");
        var owner = go.AddComponent<RoutineHost>();
        go.SetActive(false);
        // The caller gets null instead of a handle, and the error goes to the log without an
        // exception.
        Assert.Null(owner.StartRoutine(owner.Wait(null, [], "x")));
        Assert.True(log.HasContaining("inactive", Logging.LogLevel.Error));
    }
}
