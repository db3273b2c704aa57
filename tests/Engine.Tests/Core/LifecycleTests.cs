/*
 * Checks the order in which behaviours receive their notifications, by playing scripted scenarios
 * on a headless host and comparing a journal with the expected list. A bar is written just before
 * each step, so entries ahead of the first bar come from direct calls such as AddComponent or
 * SetActive. A Recorder takes its journal from the static Sink when it is constructed, so Sink
 * must be set before the component is added. Two further tests cover Start coming before
 * FixedUpdate and an Update that throws.
 */
using Engine.Hosting;

namespace Engine.Tests.Core;

public sealed class LifecycleTests
{
    /// <summary>
    /// Each row names a scenario in the switch below and the journal it must leave. Awake and
    /// OnEnable run inside the call that adds the component or activates the object. Start waits
    /// for the next frame and runs once, so a reactivated object gets OnEnable again but no second
    /// Start.
    /// </summary>
    public static TheoryData<string, string[]> Cases => new()
    {
        { "created active", ["a.Awake", "a.OnEnable", "|", "a.Start", "a.Update", "a.LateUpdate"] },
        { "created inactive then activated", ["|", "a.Awake", "a.OnEnable", "|", "a.Start", "a.Update", "a.LateUpdate"] },
        { "deactivated and reactivated", ["a.Awake", "a.OnEnable", "|", "a.Start", "a.Update", "a.LateUpdate", "a.OnDisable", "a.OnEnable", "|", "a.Update", "a.LateUpdate"] },
        { "destroyed in the middle of a frame", ["a.Awake", "a.OnEnable", "|", "a.Start", "a.Update", "a.LateUpdate", "|", "a.Update", "a.LateUpdate", "a.OnDisable", "a.OnDestroy"] },
        { "destroyed parent with children", ["p.Awake", "p.OnEnable", "c.Awake", "c.OnEnable", "|", "p.Start", "c.Start", "p.Update", "c.Update", "p.LateUpdate", "c.LateUpdate", "p.OnDisable", "c.OnDisable", "p.OnDestroy", "c.OnDestroy"] },
        { "disabled before start, enabled later", ["a.Awake", "a.OnEnable", "a.OnDisable", "|", "a.OnEnable", "|", "a.Start", "a.Update", "a.LateUpdate"] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Notifications_arrive_in_engine_order(string scenario, string[] expected)
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        // Sink is thread-static, so a test running on another thread does not write into this
        // journal.
        Recorder.Sink = journal;
        Recorder Add(GameObject go, string label)
        {
            // Journal entries begin with the object's name, so the label must match it for the
            // expected strings to hold.
            Assert.Equal(label, go.Name);
            return go.AddComponent<Recorder>();
        }
        void Frame() { journal.Add("|"); host.Step(); }

        switch (scenario)
        {
            case "created active":
                Add(new GameObject("a"), "a");
                Frame();
                break;
            case "created inactive then activated":
            {
                var go = TestWorld.Object("a", active: false);
                Add(go, "a");
                // While the object is inactive this frame brings nothing, not even Awake, so the
                // journal opens with a lone bar.
                Frame();
                go.SetActive(true);
                Frame();
                break;
            }
            case "deactivated and reactivated":
            {
                var go = new GameObject("a");
                Add(go, "a");
                Frame();
                go.SetActive(false);
                go.SetActive(true);
                Frame();
                break;
            }
            case "destroyed in the middle of a frame":
            {
                var go = new GameObject("a");
                var r = Add(go, "a");
                Frame();
                // Destroy only marks the object; it still gets Update and LateUpdate in the next
                // frame, then OnDisable and OnDestroy.
                EngineObject.Destroy(go);
                Assert.True(r.IsBeingDestroyed);
                Assert.False(r.IsDestroyed);
                Assert.False(go == null); // still alive until the frame ends
                Frame();
                Assert.True(go.IsDestroyed);
                // The variable still holds a reference; the comparison itself reports a destroyed
                // object as null.
                Assert.True(go == null);
                break;
            }
            case "destroyed parent with children":
            {
                var parent = new GameObject("p");
                Add(parent, "p");
                var child = TestWorld.Object("c", parent);
                Add(child, "c");
                // Destroyed before their first frame, both objects still live through it. Then
                // each gets OnDisable, parent first, before either gets OnDestroy.
                EngineObject.Destroy(parent);
                Frame();
                break;
            }
            case "disabled before start, enabled later":
            {
                var r = Add(new GameObject("a"), "a");
                // Disabling before the first frame holds Start back until the frame after
                // enabling; it is not lost.
                r.Enabled = false;
                Frame();
                r.Enabled = true;
                Frame();
                break;
            }
        }
        Assert.Equal(expected, journal);
    }

    [Fact]
    public void Start_runs_before_the_first_fixed_update_for_objects_made_mid_frame()
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        host.Step();
        var go = new GameObject("late");
        // Journal can be assigned after AddComponent because Start and FixedUpdate wait for the
        // next step.
        go.AddComponent<FixedRecorder>().Journal = journal;
        host.Step();
        Assert.Equal(["Start", "FixedUpdate"], journal.Take(2));
    }

    private sealed class FixedRecorder : Behaviour
    {
        public List<string> Journal = [];
        protected override void Start() => Journal.Add("Start");
        protected override void FixedUpdate() => Journal.Add("FixedUpdate");
    }

    [Fact]
    public void An_exception_in_update_is_logged_and_the_frame_goes_on()
    {
        using var host = new HeadlessHost();
        using var log = new Logging.CaptureLogSink();
        var journal = new List<string>();
        new GameObject("bad").AddComponent<Thrower>();
        Recorder.Sink = journal;
        new GameObject("good").AddComponent<Recorder>();
        host.Step();
        Assert.Contains("good.Update", journal);
        Assert.True(log.HasContaining("boom", Logging.LogLevel.Error));
    }

    private sealed class Thrower : Behaviour
    {
        protected override void Update() => throw new InvalidOperationException("boom");
    }
}
